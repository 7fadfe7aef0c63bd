using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>The drone's small helpers: its parts, its calls and who may send them.</summary>
public partial class drone
{
    private RigidBody? body;
    private BoxCollider? box;

    private RigidBody? Body => body ??= Owner.GetComponent<RigidBody>();
    private BoxCollider? Box => box ??= Owner.GetComponent<BoxCollider>();

    /// <summary>A call to the copies of this drone; without a network identity it runs here only.</summary>
    private void Send(string method, RemoteTarget target, params object?[] args)
    {
        if (View is { } v) v.Rpc(method, target, args);
        else Log.Warning($"drone {Owner.Name} has no network identity: \"{method}\" is not sent");
    }

    /// <summary>True when the call being handled comes from this drone's owner.</summary>
    private bool FromOwner(string method)
    {
        var v = View;
        if (v == null || v.CallSender == v.OwnerActor) return true;
        Log.Summarised("not from the owner: " + method, $"drone {Owner.Name}: \"{method}\" from actor {v.CallSender}, not the owner, is refused");
        return false;
    }

    /// <summary>True when the call being handled comes from the room's master client.</summary>
    private bool FromMaster(string method)
    {
        var v = View;
        if (v == null || !Online.InRoom || Online.IsMasterActor(v.CallSender)) return true;
        Log.Summarised("not from the master: " + method, $"drone {Owner.Name}: \"{method}\" from actor {v.CallSender}, not the master, is refused");
        return false;
    }

    private void PlaceCamera(Transform? at, float? fieldOfView)
    {
        var cam = item.At(0);
        if (cam == null || !cam.ActiveSelf) return;
        if (at != null) { cam.Transform.Position = at.Position; cam.Transform.Rotation = at.Rotation; }
        if (fieldOfView is float f && cam.GetComponent<Camera>() is { } c) c.FieldOfView = f;
    }

    private static void Set(Slider? s, float value) { if (s.Exists()) s!.Value = value; }

    private static void SetText(Text? t, string value) { if (t.Exists()) t!.Value = value; }

    private static void SetCanvas(SceneObject? o, bool on)
    {
        if (o?.GetComponent<Canvas>() is { } c) c.Enabled = on;
    }
}

/// <summary>Index lists whose places may be left unset in the template.</summary>
internal static class ListPlaces
{
    public static SceneObject? At(this SceneObject?[] list, int index) =>
        index >= 0 && index < list.Length && list[index].Exists() ? list[index] : null;

    public static T? At<T>(this T?[] list, int index) where T : Component =>
        index >= 0 && index < list.Length && list[index].Exists() ? list[index] : null;

    public static Transform? At(this Transform?[] list, int index) =>
        index >= 0 && index < list.Length && list[index] is { } t && t.Owner.Exists() ? t : null;
}

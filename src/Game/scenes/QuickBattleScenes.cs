/*
 * Builds the quick battle's two scenes out of SceneKit pieces and wires them to the components
 * that run them. Battle creates the lobby controller first, binds the buttons to its methods, then
 * hands those buttons back to it. Fade only covers a screen with a full-size image and gives that
 * image to the component that works on it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online;
using Kolpo.Game.Online.Lobby;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>The quick battle's screen (with its room controller) and the fade back to the lobby.</summary>
public static class QuickBattleScenes
{
    public static void Battle(Runtime rt)
    {
        var canvas = SceneKit.Screen(rt, "Quick battle", "A drone battle of up to fifteen, no account needed.");
        var note = OnlineKit.Status(canvas, "note", new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Made before the buttons because each binds to a method of this component; its own button
        // fields can only be filled further down, once the buttons exist.
        var netLobby = rt.Make("net lobby").Attach<NetLobby>(n => n.note = note);
        var battle = SceneKit.Button(canvas, "battle", "Battle", netLobby, nameof(NetLobby.OnClickBattleButton), new Vector2(0.5f, 0.6f), Vector2.Zero, Key.Return).Owner;
        var cancel = SceneKit.Button(canvas, "cancel", "Cancel", netLobby, nameof(NetLobby.OnCancelButtonClicked), new Vector2(0.5f, 0.6f), Vector2.Zero, Key.C).Owner;
        var offline = canvas.AddChild("offline");
        offline.Attach<RectBox>().Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(520, 40));
        offline.Attach<Image>(i => { i.Color = new Vector4(0.6f, 0.1f, 0.1f, 0.85f); i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(offline, "label", "Offline: hold Left Control to connect", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 36), 18);
        SceneKit.Label(canvas, "keys", "Hold Space: go offline   Hold Left Control: connect", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(800, 30), 16);
        netLobby.battlebutton = battle;
        netLobby.cancelbutton = cancel;
        netLobby.offlinebutton = offline;
        // Battle and Cancel start hidden while the offline panel stays visible, so the screen
        // opens in its offline state.
        battle.SetActive(false);
        cancel.SetActive(false);
        rt.Make("net room").At(0f, 2f, 0f).Attach<NetRoom>(r => r.MultiplayerScene = 4);
        var go = rt.Make("go").Attach<OnlineNav>();
        var back = SceneKit.Button(canvas, "to-0", "Account login", go, nameof(OnlineNav.go), new Vector2(0.2f, 0.95f), Vector2.Zero, Key.A);
        // SceneKit.Button adds a single binding, so the last one is the click on go, which now
        // passes 0.
        back.OnClick.Bindings[^1].Argument = 0;
        var nav = rt.Make("nav").Attach<ShellNav>();
        SceneKit.Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), new Vector2(0.8f, 0.95f), Vector2.Zero, Key.L);
    }

    public static void Fade(Runtime rt)
    {
        var canvas = SceneKit.Screen(rt, "Back to the lobby", "");
        var image = SceneKit.Fill(canvas, "fade", new Vector4(0.05f, 0.05f, 0.08f, 1f)).GetComponent<Image>()!;
        rt.Make("fade").Attach<insidelobby>(f => f.fadesub = image);
    }
}

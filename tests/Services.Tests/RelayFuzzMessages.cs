using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>
/// Messages a broken or hostile client sends the relay: real ones of every kind, and the same
/// mutated or cut short. Shared by the fuzz tests and the relay's long fuzz run in the benchmarks.
/// </summary>
public static class RelayFuzzMessages
{
    /// <summary>One real message of every kind a client sends, for a room named <paramref name="room"/> and an avatar of that view id.</summary>
    public static List<byte[]> Real(string room, int avatar)
    {
        WireWriter W(WireOp op) => new WireWriter().Reset(op);
        object?[] every = [7, 1.5f, true, "text", new Vector3(1, 2, 3), Quaternion.Identity];
        var messages = new List<WireWriter>
        {
            W(WireOp.JoinRandom), W(WireOp.LeaveRoom),
            W(WireOp.CreateRoom).String("made").Byte(4).Bool(true).Bool(true).Strings(["x"], WireLimits.MaxExpectedUsers),
            W(WireOp.JoinOrCreate).String(room).Byte(4).Bool(true).Bool(true).Strings([], WireLimits.MaxExpectedUsers),
            W(WireOp.JoinRoom).String(room), W(WireOp.SetRoomFlags).Bool(true).Bool(true), W(WireOp.LoadLevel).Int(2),
            W(WireOp.Instantiate).Int(2001).String("prefabs/colordrone/jack").Vector(Vector3.One).Rotation(Quaternion.Identity).Values(every),
            W(WireOp.Instantiate).Int(2002).String("prefabs/ron").Vector(Vector3.One).Rotation(Quaternion.Identity).Values([]),
            W(WireOp.Destroy).Int(2002), W(WireOp.Destroy).Int(avatar),
            W(WireOp.Pose).Int(2001).Vector(Vector3.One).Rotation(Quaternion.Identity).Floats([1f, 2f]),
            W(WireOp.SetNickName).String("fuzzer"),
        };
        foreach (var target in Enum.GetValues<RemoteTarget>())
        {
            messages.Add(W(WireOp.RemoteCall).Int(avatar).Byte((byte)target).Int(1).String("damage").Values([10f]));
            messages.Add(W(WireOp.RemoteCall).Int(7).Byte((byte)target).Int(1).String("call").Values(every));
        }
        return messages.Select(m => m.ToArray()).ToList();
    }

    /// <summary>A real message with one of the mutations a broken or hostile client makes.</summary>
    public static byte[] Mutate(byte[] real, Random random)
    {
        var m = (byte[])real.Clone();
        switch (random.Next(7))
        {
            case 0: m[random.Next(m.Length)] ^= (byte)(1 << random.Next(8)); break;                   // a flipped bit
            case 1: return m[..random.Next(1, m.Length + 1)];                                           // cut short
            case 2: return [.. m, .. Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256))]; // trailing bytes
            case 3: m[random.Next(m.Length)] = (byte)(random.Next(3) switch { 0 => 0x00, 1 => 0xFF, _ => 0x7F }); break;
            case 4:
                if (m.Length > 3) { int at = random.Next(1, m.Length - 1); m[at] = 0xFF; m[at + 1] = 0xFF; } // a length at its largest
                break;
            case 5: m[0] = (byte)random.Next(40); break;                                                // another op
            default:
                for (int i = random.Next(1, m.Length); i < m.Length; i++) m[i] = (byte)random.Next(256); // a random tail
                break;
        }
        return m;
    }
}

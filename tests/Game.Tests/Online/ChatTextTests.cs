using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online;

/// <summary>A chat line from a peer as it is shown: bounded, with controls blanked and invisible formatting gone.</summary>
public sealed class ChatTextTests
{
    [Theory]
    [InlineData("\u202Egnp.exe", "gnp.exe")]        // a right-to-left override
    [InlineData("ad\u200Bmin\u2066!", "admin!")]     // a zero-width space and an isolate
    [InlineData("\uFEFFhi\u3164", "hi")]             // the byte-order mark and a blank filler
    [InlineData("a\tb\nc", "a b c")]                // controls show as spaces
    [InlineData("名前 ünï 😀", "名前 ünï 😀")]
    public void Chat_lines_keep_what_shows_and_drop_what_hides(string sent, string shown) =>
        Assert.Equal(shown, drone.Bounded(sent, drone.ChatLimit));
}

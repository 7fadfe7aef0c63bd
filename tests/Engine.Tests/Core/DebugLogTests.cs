namespace Kolpo.Engine.Tests.Core;

public class DebugLogTests
{
    [Fact]
    public void Debug_lines_are_dropped_until_the_level_is_switched_on()
    {
        var log = new Log { ToConsole = false };
        var heard = new List<Log.Line>();
        log.Written += heard.Add;
        for (int k = 0; k < 500; k++) log.Debug("hit bot");
        Assert.Empty(log.Recent);
        Assert.Empty(heard);
        log.DebugEnabled = true;
        log.Debug("hit vag");
        Assert.Equal(new Log.Line(Log.Level.Debug, "hit vag"), Assert.Single(log.Recent));
        Assert.Single(heard);
    }
}

namespace Kolpo.Engine;

/// <summary>A widget a script can click by scene path: press, release, click, in that order.</summary>
public interface IClickTarget
{
    void ScriptClick();
}

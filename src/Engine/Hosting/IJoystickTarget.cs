namespace Kolpo.Engine;

/// <summary>An on-screen stick a script can hold at a value (horizontal, vertical in -1..1).</summary>
public interface IJoystickTarget
{
    void ScriptHold(float horizontal, float vertical);
}

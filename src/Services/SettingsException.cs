namespace Kolpo.Services;

/// <summary>The command line or the environment named an unknown option or gave a value of the wrong form.</summary>
public sealed class SettingsException(string message) : Exception(message);

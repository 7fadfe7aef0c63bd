using System.Reflection;

namespace Kolpo.Services;

/// <summary>The options the command line may name: the settings' own properties, so the list stays true.</summary>
public sealed partial class ServiceSettings
{
    public static IReadOnlyList<string> KnownOptions { get; } = typeof(ServiceSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite && p.SetMethod!.IsPublic)
        .Select(p => p.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Arguments of the command line (--Name value, --Name=value, -Name value, /Name value) that
    /// name no setting, and stray words that are not the value of an option.
    /// </summary>
    public static IReadOnlyList<string> UnknownOptions(string[] args)
    {
        var unknown = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..]
                : arg.StartsWith('-') || arg.StartsWith('/') ? arg[1..] : "";
            int equals = name.IndexOf('=');
            if (equals >= 0) name = name[..equals];
            else if (name.Length > 0) i++; // the next argument is this option's value
            if (name.Length == 0 || !KnownOptions.Contains(name, StringComparer.OrdinalIgnoreCase))
                unknown.Add(equals >= 0 ? arg[..(arg.IndexOf('='))] : arg);
        }
        return unknown;
    }

    private static void RefuseUnknownOptions(string[] args)
    {
        var unknown = UnknownOptions(args);
        if (unknown.Count > 0)
            throw new SettingsException($"unknown option {string.Join(", ", unknown)}; known options: {string.Join(", ", KnownOptions.Select(o => "--" + o))}");
    }
}

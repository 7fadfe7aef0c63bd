namespace Kolpo.Engine;

/// <summary>
/// Groups that sources play into and parameters exposed by name, in decibels. A parameter is
/// either bound to a group's volume or a free value kept for the game to read back.
/// <code>
/// var mix = new AudioMixer("main");
/// var music = mix.AddGroup("Music");
/// var sfx = mix.AddGroup("Sfx");
/// mix.Expose("muz", music).Expose("sfxvol", sfx).Expose("sfxparam", null);
/// mix.SetFloat("muz", -20f);   // music at a tenth of its level
/// </code>
/// </summary>
public sealed class AudioMixer
{
    public const float MinDb = -80f, MaxDb = 20f;

    private readonly List<MixerGroup> groups = new();
    private readonly Dictionary<string, (MixerGroup? Group, float Default)> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> free = new(StringComparer.Ordinal);

    public AudioMixer(string name = "mixer")
    {
        Name = name;
        Master = new MixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }
    public MixerGroup Master { get; }
    public ListItems<MixerGroup> Groups => new(groups);
    public IEnumerable<string> Parameters => exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group by default).</summary>
    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent != null && parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new MixerGroup(this, name, parent ?? Master);
        groups.Add(g);
        return g;
    }

    public MixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    /// <summary>Exposes a parameter: the volume of <paramref name="group"/>, or a free value when null.</summary>
    public AudioMixer Expose(string parameter, MixerGroup? group, float defaultDb = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group != null && group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        exposed[parameter] = (group, defaultDb);
        if (group != null) group.VolumeDb = defaultDb; else free[parameter] = defaultDb;
        return this;
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) for an unknown name or NaN.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (float.IsNaN(db) || !exposed.TryGetValue(parameter, out var p)) return false;
        if (p.Group != null) p.Group.VolumeDb = db; else free[parameter] = db;
        return true;
    }

    /// <summary>Reads an exposed parameter; false for an unknown name.</summary>
    public bool GetFloat(string parameter, out float db)
    {
        db = 0f;
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        db = p.Group != null ? p.Group.VolumeDb : free[parameter];
        return true;
    }

    /// <summary>Puts a parameter back to the value it was exposed with.</summary>
    public bool ClearFloat(string parameter) => exposed.TryGetValue(parameter, out var p) && SetFloat(parameter, p.Default);

    /// <summary>10^(dB/20); -80 dB and below is silence.</summary>
    public static float DbToLinear(float db) => db <= MinDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(level); silence is -80 dB.</summary>
    public static float LinearToDb(float level) => level <= 0.0001f ? MinDb : MathF.Max(MinDb, 20f * MathF.Log10(level));

    public override string ToString() => Name;
}

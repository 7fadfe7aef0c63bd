namespace Kolpo.Engine;

/// <summary>
/// A bus of an <see cref="AudioMixer"/> that sources play into: its volume in decibels (-80 is
/// silence), a mute switch, and the parent group it feeds.
/// </summary>
public sealed class MixerGroup
{
    private float volumeDb;

    internal MixerGroup(AudioMixer mixer, string name, MixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public MixerGroup? Parent { get; }

    /// <summary>Decibels, kept within -80..20.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set { if (!float.IsNaN(value)) volumeDb = Maths.Clamp(value, AudioMixer.MinDb, AudioMixer.MaxDb); }
    }

    public bool Mute { get; set; }

    /// <summary>The linear factor this group and its parents apply.</summary>
    public float Gain => Mute ? 0f : AudioMixer.DbToLinear(volumeDb) * (Parent?.Gain ?? 1f);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}

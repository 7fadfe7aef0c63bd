namespace Kolpo.Engine;

/// <summary>The shape of a synthesised clip's signal.</summary>
public enum Waveform { Sine, Square, Saw, Triangle, Noise }

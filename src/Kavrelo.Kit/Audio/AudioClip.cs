namespace Kavrelo.Kit.Audio;

/// <summary>A sound made by code: mono samples in [-1, 1].</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public double Length => Samples.Length / (double)SampleRate;

    /// <summary>The window host's own handle for this clip.</summary>
    public object? HostSound { get; set; }
}

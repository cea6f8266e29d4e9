namespace Kavrelo.Kit.Audio;

/// <summary>
/// A sound made by code: mono samples in [-1, 1]. A clip may be rendered in the background, so
/// that making the start screen never waits for a tune nobody hears before the first frame;
/// its samples are awaited only when something plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly Task<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        this.samples = Task.FromResult(samples);
    }

    /// <summary>Starts rendering on a worker at once; a render that fails leaves the clip silent.</summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        samples = Task.Run(() =>
        {
            try
            {
                return render();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return [];
            }
        });
    }

    public string Name { get; }

    public float[] Samples => samples.GetAwaiter().GetResult();

    public bool IsReady => samples.IsCompleted;

    public int SampleRate { get; }

    public double Length => Samples.Length / (double)SampleRate;

    /// <summary>The window host's own handle for this clip.</summary>
    public object? HostSound { get; set; }
}

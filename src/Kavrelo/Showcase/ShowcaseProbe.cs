using Kavrelo.Kit.Core;

namespace Kavrelo;

/// <summary>Reports keys, typed text and the quit hook of the showcase scene in the log; Q asks the host to quit.</summary>
public sealed class ShowcaseProbe : Component
{
    protected override void Update()
    {
        if (Host.Input.IsKeyPressed(Kit.Input.Key.Q)) Host.RequestQuit();
        foreach (var key in Host.Input.PressedKeys) Log.Info($"Showcase key {key}");
        if (Host.Input.TypedText.Length > 0) Log.Info($"Showcase typed {Host.Input.TypedText}");
        if (Host.Input.Wheel != 0) Log.Info($"Showcase wheel {Host.Input.Wheel}");
    }

    protected override void OnApplicationQuit()
    {
        Host.Storage.WriteText("showcase-quit.txt", $"frames {Host.Time.Frame}");
        Log.Info("Showcase quit hooks ran");
    }
}

using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The prize wheel's disc. It turns fast, slows in two phases, then creeps until it sits on the
/// target slice and snaps onto it. The first two phases take off the whole time already spent in
/// the phase every frame, so their length is counted in frames: 310 and 95 at 60 frames a second.
/// </summary>
public sealed class WheelCircle : Component
{
    public delegate void OnStartSpin();

    public delegate void OnFinishSpin();

    public CircleState state = CircleState.STOPPED;
    public int totalItem = 8;
    public int targetIndex;
    public bool isPlaying = true;
    public float angleItem;
    public float angleIndex;
    public float v = 1000f;
    public float a = -1f;
    public float time;
    public OnStartSpin? startCallback;
    public OnFinishSpin? finishCallback;

    public void Init()
    {
        angleItem = 360f / totalItem;
        angleIndex = angleItem * targetIndex;
        Node.LocalRotation = 0f;
        v = 1000f;
        a = -1f;
        time = 0f;
        state = CircleState.INIT;
        isPlaying = true;
    }

    public void Init(OnStartSpin start, OnFinishSpin finish)
    {
        Init();
        startCallback = start;
        finishCallback = finish;
    }

    // The phases are counted in frames, so fast play speed runs two of them a frame: the same
    // turns, the same resting slice, in half the time.
    protected override void Update()
    {
        var steps = Settings.PlayerSettings.Of(Host).Speed == Settings.PlaySpeed.Fast ? 2 : 1;
        for (var i = 0; i < steps && isPlaying; i++) OnPlaying(Time.DeltaTime);
    }

    /// <summary>One frame of the turn.</summary>
    public void OnPlaying(float deltaTime)
    {
        if (!isPlaying) return;
        switch (state)
        {
            case CircleState.INIT:
                startCallback?.Invoke();
                time += deltaTime;
                v += time * a;
                if (v <= 200f)
                {
                    v = 200f;
                    time = 0f;
                    state = CircleState.SLOWDOWN;
                }
                Turn(deltaTime);
                break;
            case CircleState.SLOWDOWN:
                time += deltaTime;
                v += time * a / 1.5f;
                if (v <= 150f)
                {
                    v = 150f;
                    time = 0f;
                    state = CircleState.POINT_TARGET;
                }
                Turn(deltaTime);
                break;
            case CircleState.POINT_TARGET:
                time += deltaTime;
                v = Math.Max(50f, v + time * a * 0.5f);
                var z = Turn(deltaTime);
                if (v <= 50f && MathF.Abs(MathF.Abs(angleIndex) - MathF.Abs(z)) < 5f)
                {
                    Node.LocalRotation = angleIndex;
                    state = CircleState.STOPPED;
                }
                break;
            case CircleState.STOPPED:
                // Cleared first, so a finish handler that starts the next spin is not stopped here.
                isPlaying = false;
                finishCallback?.Invoke();
                break;
        }
    }

    /// <summary>The current angle (0 to 360) plus this frame's turn; returns the new angle.</summary>
    private float Turn(float deltaTime)
    {
        var z = Normalize(Node.LocalRotation) + v * deltaTime;
        z = Normalize(z);
        Node.LocalRotation = z;
        return z;
    }

    public static float Normalize(float degrees)
    {
        var z = degrees % 360f;
        return z < 0 ? z + 360f : z;
    }
}

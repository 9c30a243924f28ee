using System.Collections;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Demo;

/// <summary>
/// Draws the held finger's path into its object's <see cref="LineRenderer"/>: a point is added on every move, in the
/// frame the move arrives, so the line keeps up with the pointer. After the finger lifts the line waits, then fades.
/// </summary>
public sealed class PointerTrail : Component
{
    private const int Capacity = 4096;

    private readonly Action<Finger> onDown;
    private readonly Action<Finger> onMove;
    private readonly Action<Finger> onUp;
    private LineRenderer? line;
    private RoutineHandle? fade;
    private int fingerId = -1;

    public PointerTrail()
    {
        onDown = FingerDown;
        onMove = FingerMove;
        onUp = FingerUp;
    }

    /// <summary>Points closer than this to the last one are skipped, world units.</summary>
    public float MinPointSpacing { get; set; } = 0.02f;

    public float FadeDelaySeconds { get; set; } = 0.5f;

    public float FadeSeconds { get; set; } = 0.6f;

    public Color Color { get; set; } = Color.White;

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        if (line is not null)
        {
            // Reserve room once so a long stroke adds points without allocating.
            line.PositionCount = Capacity;
            line.PositionCount = 0;
        }
    }

    protected override void OnEnable()
    {
        var input = SceneObject.World.Input;
        input.FingerDown += onDown;
        input.FingerMove += onMove;
        input.FingerUp += onUp;
    }

    protected override void OnDisable()
    {
        var input = SceneObject.World.Input;
        input.FingerDown -= onDown;
        input.FingerMove -= onMove;
        input.FingerUp -= onUp;
        fingerId = -1;
    }

    private void FingerDown(Finger finger)
    {
        if (fingerId >= 0 || line is null)
        {
            return;
        }

        fingerId = finger.Id;
        StopRoutine(fade);
        fade = null;
        SetAlpha(1f);
        line.PositionCount = 0;
        AddPoint(finger.ScreenPosition, force: true);
    }

    private void FingerMove(Finger finger)
    {
        if (finger.Id == fingerId)
        {
            AddPoint(finger.ScreenPosition, force: false);
        }
    }

    private void FingerUp(Finger finger)
    {
        if (finger.Id != fingerId)
        {
            return;
        }

        AddPoint(finger.ScreenPosition, force: false);
        fingerId = -1;
        fade = StartRoutine(FadeOut());
    }

    private void AddPoint(Vec2 screen, bool force)
    {
        var camera = SceneObject.World.MainCamera;
        if (line is null || camera is null || line.PositionCount >= Capacity)
        {
            return;
        }

        // The play field is the z = 0 plane, straight ahead of the camera.
        var depth = -camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vec3(screen, depth));
        world.Z = 0f;
        var count = line.PositionCount;
        if (!force && count > 0 && Vec3.Distance(line.GetPosition(count - 1), world) < MinPointSpacing)
        {
            return;
        }

        line.PositionCount = count + 1;
        line.SetPosition(count, world);
    }

    private IEnumerator FadeOut()
    {
        yield return new WaitForSeconds(FadeDelaySeconds);
        for (var t = 0f; t < FadeSeconds; t += SceneObject.World.Time.DeltaTime)
        {
            SetAlpha(1f - (t / FadeSeconds));
            yield return null;
        }

        SetAlpha(0f);
        if (line is not null)
        {
            line.PositionCount = 0;
        }

        fade = null;
    }

    private void SetAlpha(float alpha)
    {
        if (line is not null)
        {
            line.StartColor = Color.WithAlpha(Color.a * alpha);
            line.EndColor = line.StartColor;
        }
    }
}

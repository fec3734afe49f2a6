using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.World;

/// <summary>
/// An orthographic camera looking at the world from its object's position (and z rotation).
/// <see cref="OrthographicSize"/> is half the view height in world units; the width follows the screen's
/// aspect. Screen points are pixels with the origin at the top-left and y down; world y is up.
/// Cameras draw in ascending <see cref="Depth"/>; the first one drawn in a frame clears the screen
/// when it has a <see cref="ClearColor"/>.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> enabled = new();

    static Camera() => Runtime.Resetting += () => enabled.Clear();

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5;
    /// <summary>Colour the screen is cleared to when this is the first camera drawn; null leaves it alone.</summary>
    public Color? ClearColor { get; set; }
    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get; set; }
    /// <summary>Marks the game's main camera for <see cref="Main"/>.</summary>
    public bool IsMain { get; set; }

    /// <summary>The enabled camera marked <see cref="IsMain"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in enabled) if (c.IsMain) return c;
            return enabled.Count > 0 ? enabled[0] : null;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => enabled;

    protected internal override void Awake() => WorldRenderPass.EnsureRegistered(Runtime.Current);
    protected internal override void OnEnable() => enabled.Add(this);
    protected internal override void OnDisable() => enabled.Remove(this);

    static Vector2 Screen => Runtime.Current.ScreenSize;

    /// <summary>Width over height of the screen.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a camera's view, read from the camera")]
    public float Aspect => AspectOf(Screen);

    static float AspectOf(Vector2 screen) => screen.Y > 0 ? screen.X / screen.Y : 1;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit(Vector2 screenSize) => OrthographicSize > 0 ? screenSize.Y / (2 * OrthographicSize) : 0;
    public float PixelsPerUnit() => PixelsPerUnit(Screen);

    /// <summary>World units (y up) to screen pixels (y down) for a screen of the given size.</summary>
    public Matrix3x2 WorldToScreenMatrix(Vector2 screenSize)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit(screenSize);
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
             * Matrix3x2.CreateRotation(-Transform.EulerAngles.Z * Mathf.Deg2Rad)
             * Matrix3x2.CreateScale(ppu, -ppu)
             * Matrix3x2.CreateTranslation(screenSize.X / 2, screenSize.Y / 2);
    }

    public Matrix3x2 ScreenToWorldMatrix(Vector2 screenSize)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(screenSize), out var inv);
        return inv;
    }

    public Vector2 WorldToScreenPoint(Vector2 world, Vector2 screenSize) => Vector2.Transform(world, WorldToScreenMatrix(screenSize));
    public Vector2 ScreenToWorldPoint(Vector2 screen, Vector2 screenSize) => Vector2.Transform(screen, ScreenToWorldMatrix(screenSize));

    /// <summary>On the current screen.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(world, Screen);
    public Vector2 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(screen, Screen);
    /// <summary>On the current screen; z is kept.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world.ToVector2(), Screen).ToVector3(world.Z);
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen.ToVector2(), Screen).ToVector3(screen.Z);

    /// <summary>The axis-aligned world rectangle the camera sees (bounding the view when the camera is rotated).</summary>
    public Rect ViewRect(Vector2 screenSize)
    {
        var inv = ScreenToWorldMatrix(screenSize);
        var a = Vector2.Transform(Vector2.Zero, inv);
        var b = Vector2.Transform(new Vector2(screenSize.X, 0), inv);
        var c = Vector2.Transform(screenSize, inv);
        var d = Vector2.Transform(new Vector2(0, screenSize.Y), inv);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public Rect ViewRect() => ViewRect(Screen);

    /// <summary>False when the world rectangle lies wholly outside the view.</summary>
    public bool Sees(Rect worldBounds, Vector2 screenSize)
    {
        var v = ViewRect(screenSize);
        return worldBounds.XMax >= v.X && worldBounds.X <= v.XMax && worldBounds.YMax >= v.Y && worldBounds.Y <= v.YMax;
    }
}

using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// The live view behind the main menu: the city seen from a rooftop in the menu's mood, the view
/// turning slowly one way and back. The camera waits a few frames before it draws, so the menu's
/// first frame is still the flat one (start-up pays for no 3D) and the renderer is ready by then.
/// Full screens that cover the backdrop switch it off with the flat picture.
/// </summary>
public sealed class MenuCityView : Component
{
    /// <summary>Frames the view waits before it draws.</summary>
    public const int WaitFrames = 3;
    /// <summary>Half the sweep of the view, in degrees either side of its middle.</summary>
    public const float Sweep = 22f;
    /// <summary>Seconds for one sweep there and back.</summary>
    public const float Period = 70f;

    private Camera? _camera;
    private float _yaw, _pitch, _t;
    private int _frames;

    /// <summary>Builds the city, the rooftop and the camera of the live view; the camera starts off.</summary>
    public static MenuCityView Build(GameEngine engine)
    {
        Moods.Apply(engine.Rendering.Settings, Moods.ForMenu);
        CityBuilder.Build(engine, withColliders: false);
        // From the roof of mission 5's post, over the shops, the park and the towers beyond.
        var m = CityLayout.Marker(5);
        var root = engine.CreateObject("MenuCityView", m.Position + new Vector3(0f, CityLayout.EyeHeight + 0.4f, 0f));
        var view = root.AddComponent<MenuCityView>();
        var cam = root.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Near = 0.5f;
        cam.Far = 1400f;
        cam.Enabled = false;
        view._camera = cam;
        view._yaw = m.Yaw - 18f;
        view._pitch = 9f;
        view.Aim();
        return view;
    }

    /// <summary>The camera of the view (off until it has waited its frames, and while the view is covered).</summary>
    public Camera? View => _camera;

    // Covered by a full screen (the gun shop's stage among them): the view stops drawing and the
    // light goes back to the plain daylight the shop's stage is lit by, until the view comes back.
    protected override void OnDisable()
    {
        if (_camera != null) _camera.Enabled = false;
        Engine.Rendering.Settings.Reset();
    }

    protected override void OnEnable()
    {
        _frames = 0;
        Moods.Apply(Engine.Rendering.Settings, Moods.ForMenu);
    }

    protected override void Update()
    {
        if (_camera == null) return;
        if (_frames < WaitFrames && ++_frames == WaitFrames) _camera.Enabled = true;
        // Unscaled: a menu that pauses time still drifts.
        _t += Time.UnscaledDeltaTime;
        Aim();
    }

    private void Aim()
    {
        float yaw = _yaw + Sweep * MathF.Sin(_t * MathF.Tau / Period);
        Transform.Rotation = Rot.Euler(new Vector3(_pitch, yaw, 0f));
    }
}

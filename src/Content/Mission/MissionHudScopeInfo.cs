using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// In the scope: the range in metres to whatever the reticle covers, and the wind across the view
/// (an arrow of one to three chevrons pointing where it pushes the bullet, and its strength), since
/// from mission 2 on the wind moves bullets. Lives on the scope's object, so it runs only while
/// scoped; every text is built when the mission starts.
/// </summary>
public sealed class MissionHudScopeInfo : Component
{
    public Camera? View;
    public Label? Range;
    public Label? Wind;
    /// <summary>The level's wind acceleration on the ground plane (x, z).</summary>
    public Vector2 WindXZ;

    public const int MaxRange = 1500;
    private static readonly string[] RangeTexts = BuildRanges();
    private const string NoRange = "RANGE  --";

    private string _calm = "", _left = "", _right = "", _ahead = "";
    private int _shownRange = -2, _shownWind = -1;

    private static string[] BuildRanges()
    {
        var texts = new string[MaxRange + 1];
        for (int i = 0; i <= MaxRange; i++) texts[i] = "RANGE  " + i + " m";
        return texts;
    }

    protected override void Start()
    {
        float strength = WindXZ.Length();
        string amount = strength.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        string chevrons = strength < 1.2f ? ">" : strength < 2.5f ? ">>" : ">>>";
        string back = strength < 1.2f ? "<" : strength < 2.5f ? "<<" : "<<<";
        _calm = "WIND  calm";
        _right = "WIND  " + chevrons + "  " + amount;
        _left = "WIND  " + back + "  " + amount;
        _ahead = "WIND  in line  " + amount;
    }

    protected override void OnEnable() => _shownRange = _shownWind = -2;

    protected override void LateUpdate()
    {
        if (View == null) return;
        var t = View.Transform;
        int range = Engine.Physics.Raycast(t.Position, t.Forward, out var hit, MaxRange) ? (int)MathF.Round(hit.Distance) : -1;
        if (range != _shownRange && Range != null)
        {
            _shownRange = range;
            Range.Text = range >= 0 ? RangeTexts[Math.Min(range, MaxRange)] : NoRange;
        }

        // Which way the wind pushes across the picture: its part along the view's right-hand side.
        var right = t.Right;
        float across = WindXZ.X * right.X + WindXZ.Y * right.Z;
        int wind = WindXZ.LengthSquared() < 0.01f ? 0 : MathF.Abs(across) < 0.25f ? 3 : across > 0f ? 1 : 2;
        if (wind != _shownWind && Wind != null)
        {
            _shownWind = wind;
            Wind.Text = wind switch { 0 => _calm, 1 => _right, 2 => _left, _ => _ahead };
        }
    }
}

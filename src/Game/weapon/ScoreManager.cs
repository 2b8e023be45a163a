/*
 * Turns each scored kill into points and draws the totals as on-screen labels. AddScore takes the
 * base score and shot distance, updates the totals and opens a three-second popup by setting
 * showdistance and timeTemp. Update closes that popup, and GuiPass only reads the state, drawing
 * the score and best distance on each pass and the popup while its flag is set.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Optional score keeper: kills turned into points that grow with the shot's distance.</summary>
public class ScoreManager : Component
{
    public object? skin;
    public int Score;
    public float BestDistance;
    public float lastestDistance;
    public float timeTemp;
    public bool showdistance;
    public int scorePlus;

    protected override void Start()
    {
        Score = 0;
        BestDistance = 0f;
    }

    public void AddScore(int score, float distance)
    {
        int mult = distance > 1500f ? 10 : distance > 1000f ? 5 : distance > 500f ? 2 : 1;
        // The distance bounds are strict, so exactly 500 still multiplies by 1. The cast drops the
        // fraction and the added 1 keeps point-blank kills from scoring zero: score 10 at 605
        // gives (60 + 1) * 10 * 2 = 1220.
        scorePlus = ((int)(distance * 0.1f) + 1) * score * mult;
        Score += scorePlus;
        lastestDistance = distance;
        BestDistance = MathF.Max(BestDistance, distance);
        showdistance = true;
        timeTemp = Time.GameTime;
    }

    protected override void Update()
    {
        if (showdistance && Time.GameTime > timeTemp + 3f) showdistance = false;
    }

    // Label texts are rebuilt only when their numbers change, not every frame.
    private string? _scoreText, _bestText, _plusText;
    private int _scoreShown = int.MinValue, _plusShown = int.MinValue;
    /// <summary>
    /// NaN compares unequal to every number, so the first comparison forces a text to be built.
    /// </summary>
    private float _bestShown = float.NaN, _latestShown = float.NaN;

    protected override void GuiPass()
    {
        var ui = Engine.Ui;
        var black = new System.Numerics.Vector4(0f, 0f, 0f, 1f);
        if (_scoreShown != Score || _scoreText == null) { _scoreShown = Score; _scoreText = "SCORE " + Score; }
        float best = MathF.Floor(BestDistance);
        if (_bestShown != best || _bestText == null) { _bestShown = best; _bestText = "BEST " + best + " M."; }
        ui.GuiLabel(new UiRect(20, 20, 300, 40), _scoreText, 35, TextAlign.Left, black);
        ui.GuiLabel(new UiRect(20, 60, 300, 40), _bestText, 20, TextAlign.Left, black);
        if (!showdistance) return;
        float latest = MathF.Floor(lastestDistance);
        if (_latestShown != latest || _plusShown != scorePlus || _plusText == null)
        {
            _latestShown = latest;
            _plusShown = scorePlus;
            _plusText = latest + " M.\n+" + scorePlus;
        }
        var screen = Engine.Input.ScreenSize;
        ui.GuiLabel(new UiRect(screen.X * 0.5f - 150f, screen.Y * 0.5f - 50f, 300, 100), _plusText, 35, TextAlign.Center, black);
    }
}

using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A line on screen for a few seconds, over everything but the quit question: what a link button
/// did when it could not open its page, so a press never seems to do nothing.
/// </summary>
public class LinkNotice : Component
{
    public SceneObject? _go_notice;
    public Label? _t_notice;
    public float Seconds = 4f;

    private int _shown;

    /// <summary>Shows the text (replacing one that is up) and hides it after a while of real time.</summary>
    public void Show(string text)
    {
        if (_t_notice != null) _t_notice.Text = text;
        _go_notice?.SetActive(true);
        Engine.Log.Info("Notice: " + text);
        StartCoroutine(HideLater(++_shown));
    }

    /// <summary>The notice is on screen.</summary>
    public bool IsShown => _go_notice != null && _go_notice.ActiveSelf;

    private IEnumerator HideLater(int shown)
    {
        yield return new WaitForSecondsRealtime(Seconds);
        if (shown == _shown) _go_notice?.SetActive(false);
    }
}

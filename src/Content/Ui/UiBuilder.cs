using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>Look of a button: its fill and text colour.</summary>
public enum ButtonLook { Primary, Secondary, Danger, Ghost }

/// <summary>
/// Builds the game's widgets in one consistent style (<see cref="UiStyle"/>). Each helper creates a
/// named child object with a rect transform and its widget, and returns the widget; the object is
/// reachable by name (tests click buttons by it). Panels are plain objects switched with SetActive.
/// Children draw over earlier siblings.
/// <code>
/// var canvas = UiBuilder.Canvas(engine, "MenuCanvas");
/// var panel  = UiBuilder.Panel(canvas, "ShopPanel", UiStyle.Dim);
/// var card   = UiBuilder.Card(panel, "ShopCard", new Vector2(640, 400), "GUN SHOP", UiStyle.Accent);
/// UiBuilder.Label(card, "PriceLabel", "800", UiPlace.At(UiAnchor.Top, 0, 120, 300, 40));
/// UiBuilder.Button(card, "BuyButton", "BUY", UiPlace.At(UiAnchor.Bottom, 0, -32, UiStyle.ButtonSize), shop.Buy);
/// </code>
/// </summary>
public static class UiBuilder
{
    /// <summary>A canvas covering the window; higher sort orders draw on top, a modal one over the ad banners too.</summary>
    public static SceneObject Canvas(GameEngine engine, string name, int sortOrder = 0, bool modal = false)
    {
        var o = engine.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = modal;
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>An empty object placed in its parent (a group of widgets).</summary>
    public static SceneObject Group(SceneObject parent, string name, UiPlace place)
    {
        var o = parent.CreateChild(name);
        Place(o, place);
        return o;
    }

    /// <summary>A full-screen panel, optionally with a background colour (use <see cref="UiStyle.Dim"/> over play).</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector4? background = null, bool active = false)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Stretch();
        if (background is { } colour)
        {
            var img = o.AddComponent<UiImage>();
            img.Color = colour;
        }
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// A rounded card with a title bar, centred (or moved by <paramref name="offset"/>); returns the
    /// card, whose children sit below the title.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, string title, Vector4 titleColour, Vector2 offset = default)
    {
        var card = parent.CreateChild(name);
        Place(card, UiPlace.Centered(offset.X, offset.Y, size));
        var bg = card.AddComponent<UiImage>();
        bg.Color = UiStyle.Card;
        bg.CornerRadius = UiStyle.CornerRadius;
        // Rounded at the top with the card, square where it meets the body.
        Image(card, name + "Header", UiPlace.At(UiAnchor.Top, 0, 0, size.X, 84), UiStyle.CardHeader, UiStyle.CornerRadius);
        Image(card, name + "HeaderBase", UiPlace.At(UiAnchor.Top, 0, 84 - UiStyle.CornerRadius, size.X, UiStyle.CornerRadius), UiStyle.CardHeader);
        var heading = Label(card, name + "Title", title, UiPlace.At(UiAnchor.Top, 0, 14, size.X - 2 * UiStyle.Margin, 56), UiStyle.HeadingSize, TextAlign.Center, titleColour);
        // A warning's or a success's title says so by its sign as well as its colour.
        heading.Icon = titleColour == UiStyle.DangerText ? UiStyle.WarningIcon : titleColour == UiStyle.Success ? UiStyle.SuccessIcon : '\0';
        return card;
    }

    /// <summary>A text label.</summary>
    public static Label Label(SceneObject parent, string name, string text, UiPlace place, float fontSize = UiStyle.BodySize,
        TextAlign align = TextAlign.Center, Vector4? colour = null)
    {
        var o = parent.CreateChild(name);
        Place(o, place);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = colour ?? UiStyle.Text;
        return label;
    }

    /// <summary>A flat-colour image (rounded when a radius is given); it does not block pointers.</summary>
    public static UiImage Image(SceneObject parent, string name, UiPlace place, Vector4 colour, float cornerRadius = 0f)
    {
        var o = parent.CreateChild(name);
        Place(o, place);
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = cornerRadius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A horizontal bar over a track; returns the fill, whose fill amount is the shown fraction.</summary>
    public static UiImage Bar(SceneObject parent, string name, UiPlace place, Vector4 colour)
    {
        var track = Image(parent, name + "Track", place, UiStyle.Track, place.Size.Y * 0.5f);
        var fill = Image(track.SceneObject, name, UiPlace.At(UiAnchor.Left, 0, 0, place.Size), colour, place.Size.Y * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>A button with a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, UiPlace place, Action? onClick,
        ButtonLook look = ButtonLook.Primary, float fontSize = UiStyle.ButtonTextSize)
    {
        var o = parent.CreateChild(name);
        Place(o, place);
        var bg = o.AddComponent<UiImage>();
        bg.Color = Fill(look);
        bg.CornerRadius = MathF.Min(UiStyle.CornerRadius, place.Size.Y * 0.5f);
        var button = o.AddComponent<Button>();
        // The amber button is each screen's main action: keys and the pad start there.
        button.IsDefaultFocus = look == ButtonLook.Primary;
        if (onClick != null) button.OnClick.AddListener(onClick);
        var text = Label(o, name + "Caption", caption, UiPlace.At(UiAnchor.Center, 0, 0, place.Size), fontSize, TextAlign.Center, TextColour(look));
        text.Shadow = look != ButtonLook.Primary; // dark text on amber reads best without a shadow
        return button;
    }

    /// <summary>A round button that reports press and release (hold to act).</summary>
    public static HoldButton HoldButton(SceneObject parent, string name, string caption, UiPlace place, Action? onPress,
        Action? onRelease, ButtonLook look = ButtonLook.Secondary, float fontSize = UiStyle.SmallSize)
    {
        var o = parent.CreateChild(name);
        Place(o, place);
        var bg = o.AddComponent<UiImage>();
        bg.Color = Fill(look);
        bg.CornerRadius = MathF.Min(place.Size.X, place.Size.Y) * 0.5f;
        var hold = o.AddComponent<HoldButton>();
        if (onPress != null) hold.OnPress.AddListener(onPress);
        if (onRelease != null) hold.OnRelease.AddListener(onRelease);
        Label(o, name + "Caption", caption, UiPlace.At(UiAnchor.Center, 0, 0, place.Size), fontSize, TextAlign.Center, TextColour(look));
        return hold;
    }

    /// <summary>A horizontal slider over a rounded track.</summary>
    public static Slider Slider(SceneObject parent, string name, UiPlace place, float min, float max, bool wholeNumbers,
        Action<float>? onChanged)
    {
        var o = parent.CreateChild(name);
        Place(o, place);
        var track = o.AddComponent<UiImage>();
        track.Color = UiStyle.Chip;
        track.CornerRadius = place.Size.Y * 0.5f;
        var slider = o.AddComponent<Slider>();
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        if (onChanged != null) slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>An invisible area that drives a virtual button while pressed (the aiming pad).</summary>
    public static TouchArea TouchArea(SceneObject parent, string name, UiPlace? place, string buttonName)
    {
        var o = parent.CreateChild(name);
        var rt = o.AddComponent<RectTransform>();
        if (place is { } p) rt.Place(p.Anchor, p.Offset, p.Size);
        else rt.Stretch();
        var area = o.AddComponent<TouchArea>();
        area.ButtonName = buttonName;
        return area;
    }

    /// <summary>Puts an object in its parent's rect.</summary>
    public static RectTransform Place(SceneObject o, UiPlace place)
    {
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        return rt.Place(place.Anchor, place.Offset, place.Size);
    }

    private static Vector4 Fill(ButtonLook look) => look switch
    {
        ButtonLook.Primary => UiStyle.Accent,
        ButtonLook.Danger => UiStyle.Danger,
        ButtonLook.Ghost => UiStyle.Chip,
        _ => UiStyle.Secondary,
    };

    private static Vector4 TextColour(ButtonLook look) => look == ButtonLook.Primary ? UiStyle.TextOnAccent : UiStyle.Text;
}

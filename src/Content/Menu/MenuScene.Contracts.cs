/*
 * Lays out the contracts board as a panel over the level screen and wires its controls to one
 * ContractBoard component. BuildContracts makes the entry button, the panel and the board, then
 * calls ContractCard for the slots below DailyCard, for DailyCard itself and for TypedCard.
 * ContractCard stores what it creates in board.Cards[slot], so the board can later fill in the
 * texts and show the card. Clicks travel the other way: CHECK calls CheckTyped and each PLAY calls
 * Play with its slot.
 */
using System.Numerics;
using Marksman.Content.Contracts;
using Marksman.Content.Ui;
using Marksman.Engine;

namespace Marksman.Content.Menu;

// The contracts board, over the level screen: three proved contracts of rising difficulty, the
// day's contract and a field for any code. Its button on the level screen shows once the third
// mission is won.
public static partial class MenuScene
{
    /// <summary>
    /// Alpha is 1, so the mission grid under the board does not show through.
    /// </summary>
    private static readonly Vector4 BoardBack = new(0.035f, 0.05f, 0.08f, 1f);

    private static void BuildContracts(SceneObject levelScreen)
    {
        // The button first: the board, drawn after it, covers it and the whole level screen.
        SceneObject? shown = null;
        // The click handler reads shown when it is pressed, not when the button is made. The
        // variable is still null here and gets the panel a few lines down, which lets the button
        // be created before the panel it opens.
        var entry = UiBuilder.Button(levelScreen, "ContractsButton", "CONTRACTS",
            UiPlace.At(UiAnchor.TopRight, -(UiStyle.Margin + 250 + UiStyle.Gap), 20, 200, 64), () => shown?.SetActive(true), ButtonLook.Secondary);
        var p = UiBuilder.Panel(levelScreen, "ContractsPanel", BoardBack);
        shown = p;
        var board = p.AddComponent<ContractBoard>();
        // This ContractsEntry gets both the button and the board. The one on ContractsWarmup gets
        // the board alone, so code in ContractsEntry has to cope with a Button that was not set.
        var gate = levelScreen.AddComponent<ContractsEntry>();
        gate.Button = entry.SceneObject;
        gate.Board = board;
        // The day's proofs start with the menu, so the board is full by the time the player opens it.
        levelScreen.Engine.CreateObject("ContractsWarmup").AddComponent<ContractsEntry>().Board = board;

        UiBuilder.Image(p, "ContractsTopBar", UiPlace.At(UiAnchor.TopLeft, 0, 0, 1280, 104), new Vector4(0.02f, 0.03f, 0.05f, 0.92f));
        // BACK hides the panel and nothing else: the level screen was left active underneath, so
        // it reappears as it was.
        UiBuilder.Button(p, "ContractsBackButton", "BACK", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 20, 150, 64), () => p.SetActive(false),
            ButtonLook.Secondary).IsCancel = true;
        UiBuilder.Label(p, "ContractsTitle", "CONTRACTS", UiPlace.At(UiAnchor.Top, 0, 22, 640, 60), UiStyle.HeadingSize, TextAlign.Center, UiStyle.Text);

        // With three cards the row is 3 * 400 + 2 * 16 = 1232 wide, the width of the waiting
        // group. The lower row matches it with 608 + 16 + 608, so a change to w or gap must be
        // carried through to those numbers.
        const float w = 400f, h = 300f, gap = 16f;
        // DailyCard is both the number of cards in this row and the slot of the day's contract,
        // which comes right after them.
        for (int i = 0; i < ContractBoard.DailyCard; i++)
            ContractCard(p, board, i, "ContractCard" + i, UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin + i * (w + gap), 124, w, h));
        // Takes the same area as the row of cards. The board receives it as Waiting and has to
        // switch between the two, since nothing here hides it.
        var waiting = UiBuilder.Group(p, "ContractsWaiting", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 124, 1232, h));
        UiBuilder.Label(waiting, "ContractsWaitingText", "The novice is trying today's contracts; each is offered once he has won it.",
            UiPlace.At(UiAnchor.Center, 0, 0, 1000, 40), UiStyle.BodySize, TextAlign.Center, UiStyle.TextMuted);
        board.Waiting = waiting;
        // The lower row starts at 124 + 300 + 16 = 440 and is 256 high, so it ends at 696.
        ContractCard(p, board, ContractBoard.DailyCard, "ContractDaily", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 124 + h + gap, 608, 256));

        // Any code: the field, CHECK, what the proof said, and the code's own card once proved.
        var field = UiBuilder.Group(p, "ContractCodeCard", UiPlace.At(UiAnchor.TopRight, -UiStyle.Margin, 124 + h + gap, 608, 256));
        UiBuilder.Image(field, "ContractCodeBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 608, 256), OpaqueCard, UiStyle.CornerRadius);
        UiBuilder.Label(field, "ContractCodeCaption", "ANY CODE", UiPlace.At(UiAnchor.TopLeft, 24, 16, 200, 32), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        // The well spans 24 to 404. CHECK, 170 wide and 24 from the right edge of 608, starts at
        // 414, which leaves 10 between them.
        UiBuilder.Image(field, "ContractCodeWell", UiPlace.At(UiAnchor.TopLeft, 24, 52, 380, 56), UiStyle.Chip, UiStyle.CornerRadius);
        board.CodeLabel = UiBuilder.Label(field, "ContractCodeText", "TYPE A CODE", UiPlace.At(UiAnchor.TopLeft, 40, 52, 360, 56),
            UiStyle.BodySize, TextAlign.Left, UiStyle.Text);
        UiBuilder.Button(field, "ContractCheckButton", "CHECK", UiPlace.At(UiAnchor.TopRight, -24, 52, 170, 56), board.CheckTyped, ButtonLook.Secondary);
        // The name is taken from the rifle the proof uses, so the sentence below stays true if
        // that rifle changes. The invariant upper case keeps the letters the same under every
        // system language.
        string rifle = Art.Models.RifleDesigns.Of(ContractProof.Rifle).Name.ToUpperInvariant();
        board.StatusLabel = UiBuilder.Label(field, "ContractStatus", $"Letters and digits, up to 12. Every contract is won by the novice with the {rifle} before it is offered.",
            UiPlace.At(UiAnchor.TopLeft, 24, 118, 560, 52), UiStyle.SmallSize * 0.9f, TextAlign.TopLeft, UiStyle.TextMuted);
        // A child of the code field, not of the panel: its top at 164 plus its height of 92 ends
        // exactly at the field's 256.
        ContractCard(field, board, ContractBoard.TypedCard, "ContractTyped", UiPlace.At(UiAnchor.TopLeft, 0, 164, 608, 92), compact: true);
    }

    // A contract's card; hidden until the board has a proved contract for it.
    private static void ContractCard(SceneObject parent, ContractBoard board, int slot, string name, UiPlace place, bool compact = false)
    {
        // The entry must already exist when the card is built, as there is no null check. Filling
        // its fields is what connects the widgets below to the board.
        var v = board.Cards[slot];
        var size = place.Size;
        var g = UiBuilder.Group(parent, name, place);
        v.Root = g;
        // A compact card has no back of its own because it lies on the back of the code field.
        if (!compact) UiBuilder.Image(g, name + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, size.X, size.Y), OpaqueCard, UiStyle.CornerRadius);
        v.Title = UiBuilder.Label(g, name + "Title", "", UiPlace.At(UiAnchor.TopLeft, 24, compact ? 0 : 16, size.X - 200, 36), UiStyle.BodySize, TextAlign.Left, UiStyle.Brass);
        v.Skulls = UiBuilder.Label(g, name + "Skulls", "", UiPlace.At(UiAnchor.TopRight, -24, compact ? 0 : 12, 190, 40), UiStyle.BodySize * 1.1f, TextAlign.Right, UiStyle.Accent);
        // Compact rows sit directly under each other: title 0 to 36, description 36 to 62, facts
        // 62 to 90 of the 92 available. The full card gives the description 60, room for more than
        // one line.
        v.Description = UiBuilder.Label(g, name + "Description", "", UiPlace.At(UiAnchor.TopLeft, 24, compact ? 36 : 62, size.X - 48, compact ? 26 : 60),
            UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.Text);
        v.Facts = UiBuilder.Label(g, name + "Facts", "", UiPlace.At(UiAnchor.TopLeft, 24, compact ? 62 : 128, size.X - 48, 28), UiStyle.SmallSize * 0.9f, TextAlign.Left, UiStyle.TextMuted);
        // Null on the compact card, so the board must check before writing a best result. On a 400
        // wide card the label ends at 24 + 180 = 204 and PLAY starts at 210.
        v.Best = compact ? null : UiBuilder.Label(g, name + "Best", "", UiPlace.At(UiAnchor.BottomLeft, 24, -24, size.X - 220, 40), UiStyle.SmallSize, TextAlign.Left, UiStyle.Brass);
        v.Play = UiBuilder.Button(g, name + "Play", "PLAY", UiPlace.At(UiAnchor.BottomRight, -20, compact ? -4 : -20, compact ? 150 : 170, compact ? 48 : 64),
            () => board.Play(slot));
        g.SetActive(false);
    }
}

/*
 * Builds the level page once with a fixed set of thirty slots and returns its MenuLevels. The
 * slots are reused for each page: the builder gives them the same face and the text "1", and
 * leaves numbers, faces and the page label to MenuLevels. The canvas is returned inactive.
 */
using Tendril.Engine.Core;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The level page over the home screen: a card with a grid of five by six level numbers, the page
/// arrows and a close button under it.
/// </summary>
public static class LevelSelectScreen
{
    public const int SortingOrder = 40;
    public const int Columns = 5;
    public const int Rows = 6;

    public static MenuLevels Build(Transform parent)
    {
        var canvas = ScreenBuilder.Canvas("MenuLevels", SortingOrder, parent);
        var root = canvas.transform;
        var menu = canvas.AddComponent<MenuLevels>();
        menu.reachedFace = Engine.Assets.Resources.Load<Engine.Rendering.Sprite>(ScreenBuilder.UiArtPath + "btn_round_blue");
        menu.currentFace = Engine.Assets.Resources.Load<Engine.Rendering.Sprite>(ScreenBuilder.UiArtPath + "btn_round_amber");
        ScreenBuilder.Dim(root);
        var card = ScreenBuilder.Card(root, "Card", 1080, 1760, "选择关卡", out _).transform;
        ScreenBuilder.Label(card, "Hint", UiRect.At(0.5f, 1f, 0, -230, 960, 90), "已到达的关卡可以再玩一次", 48, UiPalette.Ink);

        const float cell = 190, gap = 200;
        var slots = new Engine.UI.Button?[Columns * Rows];
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                // Centres the columns on the card: column 0 gives (0 - 2) * 200 = -400, column 4
                // gives 400. Rows run down from -400 to -1400.
                float x = (col - (Columns - 1) / 2f) * gap, y = -400 - row * gap;
                // Names count from one while the slot array counts from zero: row 1, column 2 is
                // "Level8" at index 7.
                var face = ScreenBuilder.Panel(card, $"Level{row * Columns + col + 1}", UiRect.At(0.5f, 1f, x, y, cell, cell), Engine.Mathematics.Color.white);
                face.sprite = menu.reachedFace;
                var slot = face.gameObject.AddComponent<Engine.UI.Button>();
                slot.targetGraphic = face;
                ScreenBuilder.Label(face.transform, "Text", UiRect.Center(0, 8, cell, cell * 0.6f), "1", 76, UiPalette.Cream);
                slots[row * Columns + col] = slot;
            }
        menu.slots = slots;

        menu.bPrev = ScreenBuilder.RoundButton(card, "bPrev", UiRect.At(0.5f, 0f, -330, 190, 150, 150), "blue", "icon_back", null);
        menu.tPage = ScreenBuilder.Label(card, "Page", UiRect.At(0.5f, 0f, 0, 190, 300, 100), "1 / 1", 60, UiPalette.Ink);
        menu.bNext = ScreenBuilder.RoundButton(card, "bNext", UiRect.At(0.5f, 0f, 330, 190, 150, 150), "blue", "icon_next", null);
        // A child of the root, not of the card: the card ends 880 below the centre and the
        // button's top edge is at -930.
        menu.bClose = ScreenBuilder.PillButton(root, "bClose", UiRect.At(0.5f, 0.5f, 0, -1010, 460, 160), "red", null, "关闭", null);
        var keys = canvas.AddComponent<DialogKeys>();
        keys.onCancel = menu.Close;
        canvas.SetActive(false);
        return menu;
    }
}

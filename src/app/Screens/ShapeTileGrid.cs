using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.App.Screens;

/// <summary>
/// A grid of pressable shape tiles on a card: each shows the shape's icon, its name and a line of state underneath
/// (on or off in practice, how well it reads in the own-shapes screen).
/// </summary>
public sealed record ShapeTileGrid(IReadOnlyList<ShapeTileGrid.Tile> Tiles, float Height)
{
    public const int Columns = 4;
    public const float TileWidth = 180f;
    public const float TileHeight = 220f;
    public const float Gap = 16f;

    /// <summary>Lays the tiles out under <paramref name="top"/> (reference pixels below the card's top edge).</summary>
    public static ShapeTileGrid Build(RectTransform card, ScreenWidgets widgets, IReadOnlyList<ShapeTemplate> shapes, float top, Action<ShapeTemplate> onPress)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var rows = Math.Max(1, (shapes.Count + Columns - 1) / Columns);
        var height = (rows * TileHeight) + ((rows - 1) * Gap);
        var left = -(((Columns * TileWidth) + ((Columns - 1) * Gap)) / 2f) + (TileWidth / 2f);
        var tiles = new Tile[shapes.Count];
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var position = new Vec2(left + ((i % Columns) * (TileWidth + Gap)), -top - (TileHeight / 2f) - ((i / Columns) * (TileHeight + Gap)));
            var rect = ScreenWidgets.Rect(card, "Shape " + shape.Name, ScreenWidgets.Top, position, new Vec2(TileWidth, TileHeight));
            var box = widgets.Box(rect, ScreenStyle.Secondary, raycastTarget: true);
            var iconRect = ScreenWidgets.Rect(rect, "Icon", ScreenWidgets.Top, new Vec2(0f, -16f - 55f), new Vec2(110f, 110f));
            var icon = iconRect.SceneObject.AddComponent<Image>();
            icon.Sprite = ShapeIconSprites.For(shape);
            icon.RaycastTarget = false;
            var name = ShapeNames.Of(shape);

            // A long name takes a smaller size instead of a second line.
            ScreenWidgets.Label(rect, "Name", name, name.Length > 9 ? 28f : 34f, ScreenWidgets.Top, new Vec2(0f, -150f), new Vec2(TileWidth - 10f, 44f), ScreenStyle.Light);
            var state = ScreenWidgets.Label(rect, "State", string.Empty, 34f, ScreenWidgets.Top, new Vec2(0f, -192f), new Vec2(TileWidth - 10f, 40f), ScreenStyle.Light, bold: true);
            var button = widgets.MakeButton(rect, () => onPress(shape));
            tiles[i] = new Tile(shape, box, icon, state, button);
        }

        return new ShapeTileGrid(tiles, height);
    }

    public sealed record Tile(ShapeTemplate Shape, Image Box, Image Icon, TextLabel State, Button Button);
}

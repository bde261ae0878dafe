/*
 * Fills a GameData component with the prefabs and materials that the board is drawn from. Apply
 * assigns every field, and the three helpers below it load by path and throw when an asset is
 * absent. A missing asset therefore stops the setup with its name in the error, before a board is
 * drawn with an empty template.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>Sets the board's templates on a tuning component, as the Main scene does.</summary>
internal static class BoardTemplates
{
    public static void Apply(GameData data)
    {
        data.baseTileObject = Template("Prefabs/Board/LevelTile");
        data.blockTileObject = Template("Prefabs/Board/BlockTile");
        data.LevelTile_Ice = Template("Prefabs/Board/LevelTile_Ice");
        // The field's own name is also the prefab's file name under the Frame folder, so renaming
        // one of these fields changes the path that is loaded.
        data.LeftUpBorder = Frame(nameof(GameData.LeftUpBorder));
        data.RightUpBorder = Frame(nameof(GameData.RightUpBorder));
        data.TopLeftBorder = Frame(nameof(GameData.TopLeftBorder));
        data.BottomLeftBorder = Frame(nameof(GameData.BottomLeftBorder));
        data.LeftDownBorder = Frame(nameof(GameData.LeftDownBorder));
        data.RightDownBorder = Frame(nameof(GameData.RightDownBorder));
        data.TopRightBorder = Frame(nameof(GameData.TopRightBorder));
        data.BottomRightBorder = Frame(nameof(GameData.BottomRightBorder));
        data.LeftTopCorner = Frame(nameof(GameData.LeftTopCorner));
        data.RightTopCorner = Frame(nameof(GameData.RightTopCorner));
        data.LeftBottomCorner = Frame(nameof(GameData.LeftBottomCorner));
        data.RightBottomCorner = Frame(nameof(GameData.RightBottomCorner));
        data.InSideLeftTopCorner = Frame(nameof(GameData.InSideLeftTopCorner));
        data.InSideRightTopCorner = Frame(nameof(GameData.InSideRightTopCorner));
        data.InSideLeftBottomCorner = Frame(nameof(GameData.InSideLeftBottomCorner));
        data.InSideRightBottomCorner = Frame(nameof(GameData.InSideRightBottomCorner));
        data.MatEffectLine = Materials("Line");
        data.MatEffectCollect = Materials("Collect");
    }

    /// <summary>
    /// Range(1, 11) loads levels 1 to 11 in order, so the material of a level sits at index level -
    /// 1: Line_1 is at 0 and Line_11 at 10.
    /// </summary>
    private static Material[] Materials(string kind) => Enumerable.Range(1, 11)
        .Select(level => Engine.Resources.Load<Material>($"Effect/Materials/{kind}_{level}")
                         ?? throw new InvalidOperationException($"material {kind}_{level} did not load"))
        .ToArray();

    private static GameObject? Frame(string piece) => Template("Prefabs/Board/Frame/" + piece);

    /// <summary>
    /// The return type allows null, yet a failed load throws here, so callers get either a template
    /// or an exception.
    /// </summary>
    private static GameObject? Template(string path) =>
        Engine.Resources.Load<GameObject>(path) ?? throw new InvalidOperationException($"template {path} did not load");
}

using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Testing;

/// <summary>
/// The part of the Main scene the board lives in, built in code for tests and benchmarks: "Main" with a
/// scheduler pump and the tuning component holding the board's templates and materials, and the canvases under
/// "/UIRoot/GameCamera". Shared as a linked source file by the game's tests and the benchmarks.
/// </summary>
internal static class BoardScene
{
    public static void Build()
    {
        var main = new GameObject("Main");
        main.AddComponent<SchedulerPump>();
        GameData data = GameObject.Create("GameData", main.transform).AddComponent<GameData>();
        ApplyTemplates(data);

        var uiRoot = new GameObject("UIRoot", rect: true);
        ((RectTransform)uiRoot.transform).sizeDelta = new Vector2(Screen.width, Screen.height);
        uiRoot.AddComponent<Canvas>();
        GameObject camera = Layer("GameCamera", uiRoot.transform);
        Layer("BGCanvas", camera.transform);
        foreach ((string canvas, string root) in new[] { ("GridCanvas", "GridRoot"), ("TileCanvas", "TileRoot"), ("EffectCanvas", "EffectRoot") })
            Layer(root, Layer(canvas, camera.transform).transform);
        foreach (string layer in new[] { "BottomCanvas", "MiddleCanvas", "TopCanvas", "UICamera" }) Layer(layer, uiRoot.transform);
    }

    /// <summary>Sets the board's templates on a tuning component, as the Main scene does.</summary>
    public static void ApplyTemplates(GameData data)
    {
        data.baseTileObject = Template("Prefabs/Board/LevelTile");
        data.blockTileObject = Template("Prefabs/Board/BlockTile");
        data.LevelTile_Ice = Template("Prefabs/Board/LevelTile_Ice");
        data.Guide_LevelTile = Template("Prefabs/Guide/Guide_LevelTile");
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

    private static GameObject Layer(string name, Transform parent)
    {
        GameObject layer = GameObject.Create(name, parent);
        ((RectTransform)layer.transform).Stretch();
        return layer;
    }

    private static Material[] Materials(string kind) => Enumerable.Range(1, 11)
        .Select(level => Engine.Resources.Load<Material>($"Effect/Materials/{kind}_{level}")
                         ?? throw new InvalidOperationException($"material {kind}_{level} did not load"))
        .ToArray();

    private static GameObject? Frame(string piece) => Template("Prefabs/Board/Frame/" + piece);

    private static GameObject? Template(string path) =>
        Engine.Resources.Load<GameObject>(path) ?? throw new InvalidOperationException($"template {path} did not load");
}

/// <summary>Pumps the scheduler once a frame, first of the frame's work, as the game's Main does.</summary>
internal sealed class SchedulerPump : Behaviour
{
    protected override void Update() => Scheduler.Instance.Update();
}

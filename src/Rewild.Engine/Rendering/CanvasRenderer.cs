namespace Rewild.Engine;

/// <summary>
/// Builds the frame's draw list: walks the scene's canvases in draw order and lets every drawable add its quads under
/// its inherited alpha and clip. One instance keeps its buffers, so steady frames build without allocating. A drawable
/// that throws is logged once and skipped.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly CanvasWalker _walker = new();
    private readonly CanvasDrawContext _context;
    private readonly HashSet<Component> _failed = new(ReferenceEqualityComparer.Instance);

    public CanvasRenderer() => _context = new CanvasDrawContext(DrawList);

    public DrawList DrawList { get; } = new();

    /// <summary>The walk behind the last built list.</summary>
    public CanvasWalker Walker => _walker;

    public DrawList Build(Scene scene)
    {
        DrawList.Clear();
        TextRasterizer.BeginFrame();
        _walker.Walk(scene);
        IReadOnlyList<CanvasEntry> entries = _walker.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            CanvasEntry entry = entries[i];
            _context.Alpha = entry.Alpha;
            _context.HasClip = entry.HasClip;
            _context.Clip = entry.Clip;
            try { entry.Drawable.AddQuads(_context); }
            catch (Exception e)
            {
                if (_failed.Add(entry.Component)) Log.Exception(e, $"{entry.Component.GetType().Name} on {entry.Component.gameObject.GetPath()} failed to draw");
            }
        }
        return DrawList;
    }
}

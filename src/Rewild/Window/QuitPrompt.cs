using System.Numerics;
using Raylib_cs;

namespace Rewild;

/// <summary>
/// The question the program asks when the game wants to quit (escape, the phone's back button): a small panel
/// over the dimmed window with "Quit" and "Keep playing". Enter or a click on Quit confirms; escape or a click
/// on Keep playing goes back to the game. While it shows, the game gets no pointer or keys.
/// </summary>
public sealed class QuitPrompt
{
    public enum Answer { None, Quit, KeepPlaying }

    public const string Question = "Quit Rewild?";

    public bool Visible { get; private set; }

    public void Show() => Visible = true;

    /// <summary>The panel and its two buttons for a window of the given size, in window pixels.</summary>
    public static (Rectangle Panel, Rectangle Quit, Rectangle KeepPlaying) Layout(float windowWidth, float windowHeight)
    {
        float width = MathF.Min(360, windowWidth - 20), height = 150;
        var panel = new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
        float buttonWidth = (width - 60) / 2;
        var quit = new Rectangle(panel.X + 20, panel.Y + 85, buttonWidth, 45);
        var keep = new Rectangle(panel.X + 40 + buttonWidth, panel.Y + 85, buttonWidth, 45);
        return (panel, quit, keep);
    }

    /// <summary>What the player answered this frame, from the keys and a click at <paramref name="click"/> (window pixels).</summary>
    public Answer Read(bool enterPressed, bool escapePressed, Vector2? click, float windowWidth, float windowHeight)
    {
        if (!Visible) return Answer.None;
        var (_, quit, keep) = Layout(windowWidth, windowHeight);
        Answer answer = enterPressed ? Answer.Quit
            : escapePressed ? Answer.KeepPlaying
            : click is Vector2 p && Inside(p, quit) ? Answer.Quit
            : click is Vector2 q && Inside(q, keep) ? Answer.KeepPlaying
            : Answer.None;
        if (answer == Answer.KeepPlaying) Visible = false;
        return answer;
    }

    private static bool Inside(Vector2 p, Rectangle r) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    /// <summary>Draws the panel over what the window shows (call between BeginDrawing and EndDrawing).</summary>
    public void Draw(float windowWidth, float windowHeight)
    {
        if (!Visible) return;
        var (panel, quit, keep) = Layout(windowWidth, windowHeight);
        Raylib.DrawRectangle(0, 0, (int)windowWidth, (int)windowHeight, new Color(0, 0, 0, 150));
        Raylib.DrawRectangleRec(panel, new Color(250, 244, 226, 255));
        Raylib.DrawRectangleLinesEx(panel, 3, new Color(120, 84, 48, 255));
        int questionWidth = Raylib.MeasureText(Question, 28);
        Raylib.DrawText(Question, (int)(panel.X + (panel.Width - questionWidth) / 2), (int)panel.Y + 28, 28, new Color(70, 50, 30, 255));
        DrawButton(quit, "Quit", new Color(196, 92, 64, 255));
        DrawButton(keep, "Keep playing", new Color(96, 160, 72, 255));
    }

    private static void DrawButton(Rectangle area, string label, Color colour)
    {
        Raylib.DrawRectangleRec(area, colour);
        int width = Raylib.MeasureText(label, 20);
        Raylib.DrawText(label, (int)(area.X + (area.Width - width) / 2), (int)(area.Y + (area.Height - 20) / 2), 20, Color.White);
    }
}

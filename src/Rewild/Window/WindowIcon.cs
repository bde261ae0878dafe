using Raylib_cs;

namespace Rewild;

/// <summary>The window's icon, drawn by the content tool as assets/Image/UI/app_icon.png. Without it the window keeps the system's icon.</summary>
public static class WindowIcon
{
    public const string AssetPath = "Image/UI/app_icon.png";

    public static void Apply()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", AssetPath);
        if (!File.Exists(path)) return;
        Image icon = Raylib.LoadImage(path);
        if (icon.Width == 0) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8); // the only format a window icon takes
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}

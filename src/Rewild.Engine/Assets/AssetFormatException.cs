namespace Rewild.Engine;

/// <summary>Thrown by asset decoders for a file that exists but cannot be read; the database logs it once.</summary>
internal sealed class AssetFormatException(string message) : Exception(message);

namespace Rewild.Engine; internal static class AssemblyMarker { }

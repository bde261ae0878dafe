namespace Rewild.Game; internal static class AssemblyMarker { }

namespace Rewild; static class Program { static int Main() => 0; }

using System.Runtime.CompilerServices;

// the fluid's kernels are compared against their reference by the tests and timed by the bench
[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("Cellsurge.Bench")]

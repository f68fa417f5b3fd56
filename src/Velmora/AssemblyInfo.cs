using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Velmora.Tests")]
[assembly: InternalsVisibleTo("Velmora.Bench")]

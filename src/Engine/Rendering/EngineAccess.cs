using System.Runtime.CompilerServices;

// The desktop renderer keeps per-renderer caches on the components themselves.
[assembly: InternalsVisibleTo("RooftopMarksman")]

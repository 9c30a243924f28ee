using System.Runtime.CompilerServices;

// The tests reach the atomic writer's replace step to simulate a failure between writing and renaming.
[assembly: InternalsVisibleTo("Tidecharm.Engine.Tests")]

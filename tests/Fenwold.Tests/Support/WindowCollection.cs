/// <summary>
/// Tests that open a window or start the game in a process of its own run in four lanes: the
/// tests of a lane take turns, the lanes run beside each other and beside every other test. A
/// window drawn in software takes a few cores, so four at once is what the machine carries; the
/// lanes are balanced by how long their tests take (about a minute and a half each). Each screen
/// is an Xvfb display of the test's own (<see cref="XvfbDisplays"/>). Tests that measure the
/// window's pace or read colours off a frame caught at a moment run <see cref="Alone"/>, after
/// everything else, so that the other lanes' windows do not take the cores they count on.
/// </summary>
public static class WindowLane
{
    public const string One = "window lane 1", Two = "window lane 2", Three = "window lane 3", Four = "window lane 4";
    public const string Alone = "window tests that need the machine";
}

[CollectionDefinition(WindowLane.One)] public sealed class WindowLaneOne { }
[CollectionDefinition(WindowLane.Two)] public sealed class WindowLaneTwo { }
[CollectionDefinition(WindowLane.Three)] public sealed class WindowLaneThree { }
[CollectionDefinition(WindowLane.Four)] public sealed class WindowLaneFour { }
[CollectionDefinition(WindowLane.Alone, DisableParallelization = true)] public sealed class WindowLaneAlone { }

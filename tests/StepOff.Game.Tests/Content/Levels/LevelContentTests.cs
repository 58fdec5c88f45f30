/*
 * Checks how a set of level files becomes one LevelContent: worlds ordered by the number in the
 * file name, bonus levels kept apart, and a bad set refused with the file, line and level to
 * blame. The texts come from the Levels helper and go through FromFiles in memory, while the last
 * test writes real files and goes through LoadDirectory. The expected line numbers rest on the
 * helper's layout, so a change to it shifts them.
 */
using StepOff.Content.Levels;

namespace StepOff.Game.Tests.Content.Levels;

public class LevelContentTests
{
    static string Levels(params string[] names) => string.Concat(names.Select(n => $"level {n}\ngrid\nB^ ..\nend\n"));

    [Fact]
    public void Worlds_are_numbered_files_and_bonus_levels_have_their_own()
    {
        // The files are handed over in reverse, so the worlds come out as 1, 2 by the number in
        // the name and not by position.
        var c = LevelContent.FromFiles([
            ("bonus.txt", Levels("X1", "X2", "X3")),
            ("world2.txt", Levels("B1")),
            ("world1.txt", Levels("A1", "A2")),
        ]);

        Assert.Equal([["A1", "A2"], ["B1"]], c.worlds.Select(w => w.Select(l => l.name).ToArray()).ToArray());
        Assert.Equal(["X1", "X2", "X3"], c.bonus.Select(l => l.name));
    }

    public static TheoryData<(string, string)[], string, int, string?, string> BadSets => new()
    {
        // files, file blamed, line, level, part of the problem
        { [("world1.txt", Levels("A", "B")), ("bonus.txt", Levels("X", "A"))], "bonus.txt", 5, "A", "duplicate level name; it is already used in world1.txt, line 1" },
        { [("world1.txt", Levels("A", "A")), ("bonus.txt", Levels("X"))], "world1.txt", 5, "A", "duplicate level name" },
        { [("world1.txt", Levels("1", "2", "3", "4", "5", "6", "7", "8", "9", "10")), ("bonus.txt", Levels("X"))], "world1.txt", 37, "10", "at most 9 levels" },
        { [("world1.txt", Levels("A"))], "bonus.txt", 0, null, "at least one bonus level" },
        { [("bonus.txt", Levels("X"))], "world1.txt", 0, null, "at least one world" },
        { [("world1.txt", Levels("A")), ("world3.txt", Levels("C")), ("bonus.txt", Levels("X"))], "world2.txt", 0, null, "without gaps" },
        { [("World1.txt", Levels("A")), ("bonus.txt", Levels("X"))], "World1.txt", 0, null, "unknown level file" },
        { [("world01.txt", Levels("A")), ("bonus.txt", Levels("X"))], "world01.txt", 0, null, "unknown level file" },
        { [("world1.txt", "# nothing yet\n"), ("bonus.txt", Levels("X"))], "world1.txt", 0, null, "no level" },
        { [("world1.txt", Levels("A")), ("bonus.txt", "level X\ngrid\nB^ ..\n")], "bonus.txt", 3, "X", "missing 'end'" },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void Bad_sets_of_files_are_refused(IEnumerable<(string, string)> files, string file, int line, string? level, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelContent.FromFiles(files));

        Assert.Equal((file, line, level), (e.File, e.Line, e.Level));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_folder_of_files_loads_like_the_shipped_content()
    {
        var dir = Directory.CreateTempSubdirectory("stepoff-levels-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "world1.txt"), Levels("A"));
            File.WriteAllText(Path.Combine(dir.FullName, "bonus.txt"), Levels("X"));
            // The load has to succeed with this file in the folder, although FromFiles refuses a
            // name such as World1.txt.
            File.WriteAllText(Path.Combine(dir.FullName, "README.md"), "not a level file");

            var c = LevelContent.LoadDirectory(dir.FullName);

            Assert.Equal(("A", "X"), (c.worlds.Single().Single().name, c.bonus.Single().name));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

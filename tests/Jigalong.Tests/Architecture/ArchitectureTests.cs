/*
 * Enforces the dependency rules between source folders by reading compiled assemblies.
 * CompiledAssembly lists an assembly's types with their folders and the references between them;
 * FolderTable turns a folder into its table entry and says what that entry may use. One group of
 * tests holds the game and the platform to the rules, another checks the table itself for circles,
 * and the last runs the reader over small fixture types so that a clean result can be believed.
 * Failing rule tests list the offending uses in their message.
 */
using Jigalong.Tests.Architecture.Fixture;

namespace Jigalong.Tests.Architecture;

/// <summary>
/// The folders depend one way, as ARCHITECTURE.md's table says, read from the built assemblies: every type the
/// game's code names (base types, fields, signatures, and what its method bodies call, read, cast to or make) must
/// lie in its own folder, in one its folder may use, or outside the game.
/// </summary>
public sealed class ArchitectureTests : IDisposable
{
    private readonly CompiledAssembly _game = CompiledAssembly.Of(typeof(global::Game.GameManager).Assembly);
    private readonly CompiledAssembly _platform = CompiledAssembly.Of(typeof(Jigalong.Platform.Core.Engine).Assembly);

    public void Dispose()
    {
        _game.Dispose();
        _platform.Dispose();
    }

    [Fact]
    public void Every_type_of_the_game_lies_in_a_folder_of_the_table()
    {
        // A type without a known source folder has a null value. This must fail first, because the
        // next step takes the folder as present.
        var unplaced = _game.Types.Where(t => t.Value is null).Select(t => t.Key).ToList();
        Assert.True(unplaced.Count == 0, "No source folder found for: " + string.Join(", ", unplaced));

        var unknown = _game.Types
            .Select(t => (Type: t.Key, Folder: FolderTable.FolderOf(t.Value!)))
            .Where(t => !FolderTable.MayUse.ContainsKey(t.Folder))
            .Select(t => $"{t.Type} ({FolderTable.Describe(t.Folder)})")
            .ToList();
        Assert.True(unknown.Count == 0, "Folders missing from the table: " + string.Join(", ", unknown));
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_the_table_allows_it()
    {
        // A folder missing from the table is shown with an empty list of allowed folders, so the
        // message can still be built.
        var faults = _game.InternalReferences()
            .Select(r => (Use: r, From: FolderTable.FolderOf(r.FromFolder), To: FolderTable.FolderOf(r.ToFolder)))
            .Where(r => !FolderTable.Allows(r.From, r.To))
            .Select(r => $"{r.Use.From} ({FolderTable.Describe(r.From)}) uses {r.Use.To} ({FolderTable.Describe(r.To)}); "
                         + $"{FolderTable.Describe(r.From)} may use only {string.Join(", ", FolderTable.MayUse.GetValueOrDefault(r.From) ?? [])}")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(faults.Count == 0, $"{faults.Count} uses against the folder table:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_table_has_no_circle()
    {
        // A folder reaching itself through what it may use would let two folders lean on each other again.
        foreach (var start in FolderTable.MayUse.Keys)
        {
            // Remembers visited folders, so the walk also ends when it meets a circle that does
            // not include the start.
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            // Begins with what the start may use and not with the start itself, so meeting the
            // start later means a real way back, as in A to B to A.
            var next = new Queue<string>(FolderTable.MayUse[start]);
            while (next.TryDequeue(out var folder))
            {
                Assert.False(string.Equals(folder, start, StringComparison.OrdinalIgnoreCase), $"{FolderTable.Describe(start)} reaches itself through the table.");
                // Only a first visit adds further folders, and a folder without an entry of its
                // own simply ends that path.
                if (seen.Add(folder) && FolderTable.MayUse.TryGetValue(folder, out var further))
                    foreach (var f in further) next.Enqueue(f);
            }
        }
    }

    [Fact]
    public void The_platform_knows_nothing_of_the_game()
    {
        Assert.DoesNotContain(_game.Name, _platform.ReferencedAssemblies);
        // Only the first part of a name is kept, so Game.Common.Tutorial counts as Game. System is
        // left out below, or a game type under that name would turn ordinary library uses into
        // faults.
        var gameNamespaces = _game.Types.Keys.Select(t => t.Split('.')[0]).ToHashSet();
        var uses = _platform.ExternalReferences().Where(r => gameNamespaces.Contains(r.To.Split('.')[0]) && r.To.Split('.')[0] != "System")
            .Select(r => $"{r.From} ({r.FromFolder}/) uses {r.To} of {r.Assembly}").ToList();
        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }

    [Fact]
    public void Only_the_Raylib_backend_calls_Raylib()
    {
        const string raylib = "Raylib-cs";
        // The folder must match exactly or continue with a slash, so a neighbour whose name merely
        // begins with Raylib is not let through.
        var outside = _platform.ExternalReferences()
            .Where(r => r.Assembly == raylib && r.FromFolder != "Backends/Raylib" && !r.FromFolder.StartsWith("Backends/Raylib/", StringComparison.Ordinal))
            .Select(r => $"{r.From} ({r.FromFolder}/) uses {r.To}").Distinct().ToList();
        Assert.True(outside.Count == 0, "Raylib outside Backends/Raylib:\n" + string.Join("\n", outside));
        // Guards against an empty pass: if the reader found no Raylib use at all, for instance
        // under a changed assembly name, the check above would prove nothing.
        Assert.Contains(_platform.ExternalReferences(), r => r.Assembly == raylib);

        Assert.DoesNotContain(raylib, _game.ReferencedAssemblies);
    }

    public static TheoryData<Type, Type> FixtureUses => new()
    {
        { typeof(UsesByBase), typeof(UsedType) },
        { typeof(UsesByInterface), typeof(IUsedContract) },
        { typeof(UsesByField), typeof(UsedType) },
        { typeof(UsesBySignature), typeof(UsedType) },
        { typeof(UsesInBody), typeof(UsedType) },
        { typeof(UsesByStaticField), typeof(UsedType) },
        { typeof(UsesByCast), typeof(IUsedContract) },
        { typeof(UsesInLambda), typeof(UsedType) },
        { typeof(UsesInIterator), typeof(UsedType) },
        { typeof(UsesByGenericArgument), typeof(UsedType) },
    };

    [Theory]
    [MemberData(nameof(FixtureUses))]
    public void The_reader_sees_each_way_of_naming_a_type(Type user, Type used)
    {
        // The fixture types are compiled into this test assembly, so the reader is pointed at the
        // assembly the test runs from.
        using var tests = CompiledAssembly.Of(typeof(ArchitectureTests).Assembly);

        var uses = tests.InternalReferences().Where(r => r.From == user.FullName).ToList();

        // The whole reference must match, both type names and both folders, so a right type placed
        // in a wrong folder also fails.
        Assert.Contains(new TypeReference(user.FullName!, "Architecture/Fixture/Using", used.FullName!, "Architecture/Fixture/Used"), uses);
    }

    [Fact]
    public void The_reader_finds_no_use_where_there_is_none()
    {
        using var tests = CompiledAssembly.Of(typeof(ArchitectureTests).Assembly);

        // The counterpart to the test above: a reader that reported uses for every type would pass
        // there and fail here.
        Assert.DoesNotContain(tests.InternalReferences(), r => r.From == typeof(UsesNothing).FullName);
    }
}

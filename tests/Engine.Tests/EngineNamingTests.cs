using System.Reflection;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests;

/// <summary>
/// The engine's naming rule (CONTRIBUTING.md, "Names"), which <c>.editorconfig</c> cannot state for
/// properties and fields: a member content sets by name is written as content writes it, in lower camel
/// case; every other public or protected member is in Pascal case.
/// </summary>
public class EngineNamingTests
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_public_engine_member_is_in_Pascal_case_but_those_content_sets_by_name()
    {
        var wrong = new List<string>();
        foreach (var type in typeof(World).Assembly.GetExportedTypes())
        {
            foreach (var member in type.GetMembers(Declared).Where(Visible))
            {
                var content = member.IsDefined(typeof(SceneFieldAttribute), inherit: false);
                if (char.IsUpper(member.Name[0]) == content)
                    wrong.Add($"{type.Name}.{member.Name}{(content ? " (a scene field: lower camel case)" : "")}");
            }
        }

        Assert.Empty(wrong);
    }

    // What a caller outside the engine can name: no accessors, operators, compiler-made or explicitly
    // implemented members.
    private static bool Visible(MemberInfo member)
    {
        if (!char.IsLetter(member.Name[0]) || member.Name.Contains('.', StringComparison.Ordinal))
            return false;
        return member switch
        {
            MethodInfo m => !m.IsSpecialName && (m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly),
            FieldInfo f => !f.IsSpecialName && (f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly),
            PropertyInfo p => p.GetAccessors(nonPublic: true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
            EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily || add.IsFamilyOrAssembly),
            _ => false,
        };
    }
}

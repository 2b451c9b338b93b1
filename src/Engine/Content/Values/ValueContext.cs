using System.Globalization;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// Where a value is being read (file, object, component, field) and how to report a problem there;
/// value parsers use it to read nested values and to report.
/// </summary>
public sealed class ValueContext
{
    private readonly ContentFileParser _file;

    internal ValueContext(ContentFileParser file, string where, SceneMember? member = null)
    {
        _file = file;
        Where = where;
        Member = member;
    }

    /// <summary>The file being read, relative to the content folder.</summary>
    public string File => _file.File;

    /// <summary>The place in the file, e.g. <c>object 'Hall/Door', component BoxCollider, field size</c>.</summary>
    public string Where { get; }

    internal ContentFileParser FileParser => _file;

    /// <summary>The member whose value is being read (list items included), or null outside a member.</summary>
    public SceneMember? Member { get; }

    /// <summary>The context of one member of a data object read inside this one.</summary>
    internal ValueContext For(SceneMember member) => new(_file, $"{Where}, field {member.Name}", member);

    /// <summary>Reports a problem with <paramref name="node"/>, prefixed with <see cref="Where"/>.</summary>
    public void Error(ContentNode node, string message)
    {
        ArgumentNullException.ThrowIfNull(node);
        _file.Error(node.Line, Where.Length > 0 ? $"{Where}: {message}" : message);
    }

    /// <summary>Reports that <paramref name="node"/> is not what <paramref name="expected"/> describes.</summary>
    public void Expected(ContentNode node, string expected)
    {
        ArgumentNullException.ThrowIfNull(node);
        Error(node, $"expected {expected}, found {node.Describe()}");
    }

    /// <summary>
    /// False, with the problem reported, when <paramref name="value"/> lies outside the bounds the member
    /// sets (<see cref="SceneMember.Min"/>, <see cref="SceneMember.Max"/>) or those of its type
    /// (<paramref name="least"/>, <paramref name="greatest"/>); <paramref name="kind"/> says what the member takes.
    /// </summary>
    internal bool WithinBounds(ContentNode node, double value, double least, double greatest, string kind)
    {
        if (Member is { } member)
        {
            if (!double.IsNaN(member.Min))
                least = Math.Max(least, member.Min);
            if (!double.IsNaN(member.Max))
                greatest = Math.Min(greatest, member.Max);
        }
        if (value >= least && value <= greatest)
            return true;
        Error(node, $"{ContentText.Echo(node.Text ?? value.ToString(CultureInfo.InvariantCulture))} is out of range: expected {kind} {Range(least, greatest)}");
        return false;
    }

    private static string Range(double least, double greatest) =>
        double.IsNegativeInfinity(least) ? $"of at most {Show(greatest)}"
        : double.IsPositiveInfinity(greatest) ? $"of at least {Show(least)}"
        : $"from {Show(least)} to {Show(greatest)}";

    private static string Show(double bound) => bound.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a nested value through the same table (list items, vector parts).</summary>
    public FieldValue? Parse(ContentNode node, Type target) => _file.Registry.Values.Parse(node, target, this);
}

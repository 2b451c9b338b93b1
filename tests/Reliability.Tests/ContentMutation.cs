namespace LoungeRush.Reliability.Tests;

/// <summary>The kinds of damage done to a content file.</summary>
public enum MutationKind
{
    Bytes,
    Truncation,
    RemovedMember,
    RenamedMember,
    WrongValueKind,
    EdgeValue,
    DanglingReference,
    WrongKindReference,
    DuplicatedItem,
}

/// <summary>
/// One damaged content file: its new bytes, what was done, and the names a refusal must mention (the member
/// changed, the key given, the reference written); none when the damage is to the text rather than a member.
/// </summary>
public sealed record ContentMutation(int Number, string File, MutationKind Kind, string Description, byte[] Bytes, IReadOnlyList<string> Names)
{
    public override string ToString() => $"#{Number} {Kind} in {File}: {Description}";
}

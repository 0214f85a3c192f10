/// <summary>One line of the SDK inspector.</summary>
public readonly record struct InspectorLine(InspectorLineKind Kind, string Text)
{
    public static InspectorLine Heading(string text) => new(InspectorLineKind.Heading, text);

    public static InspectorLine Plain(string text) => new(InspectorLineKind.Plain, text);

    public static InspectorLine Step(bool done, string text) => new(done ? InspectorLineKind.Done : InspectorLineKind.Pending, text);

    /// <summary>The line as text: headings framed, steps marked [x] or [ ].</summary>
    public string ToText() => Kind switch
    {
        InspectorLineKind.Heading => $"== {Text} ==",
        InspectorLineKind.Done => "  [x] " + Text,
        InspectorLineKind.Pending => "  [ ] " + Text,
        _ => "  " + Text,
    };
}

/// <summary>How the inspector draws a line: a section heading, a step that is done or still open, or plain text.</summary>
public enum InspectorLineKind
{
    Heading,
    Done,
    Pending,
    Plain,
}

/*
 * Selects a letter-case style for text; an unassigned field means Raw, zero.
 */
namespace Tessera.Utility;

public enum TextCaseFormat
{
    Raw = 0,
    UpperCase = 1,
    LowerCase = 2,
    SentenceCase = 3,
    TitleCase = 4,
}

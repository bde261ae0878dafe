/*
 * Feeds JSON to LessonTable.Parse and checks both the lessons it returns and the message it throws
 * for a faulty table. No game is started, because parsing depends on the text alone.
 */
namespace Rewild.Game.Tests.UI.Lessons;

public sealed class LessonTableTests
{
    [Fact]
    public void A_table_reads_each_lesson_with_its_moment_texts_and_style()
    {
        // "propearned" and "Toast" differ in case from the first entry's style of writing, so
        // names must match regardless of case. The toast has no title and gets 0.
        var lessons = LessonTable.Parse("""
            {"lessons": [
              {"key": "holes", "when": "Holes", "title": 271, "text": 272, "show": "box"},
              {"key": "prop", "when": "propearned", "text": 279, "show": "Toast"}
            ]}
            """);
        Assert.Equal(new[]
        {
            new Lesson("holes", LessonTrigger.Holes, 271, 272, LessonStyle.Box),
            new Lesson("prop", LessonTrigger.PropEarned, 0, 279, LessonStyle.Toast),
        }, lessons);
    }

    /// <summary>
    /// Each row breaks one rule and expects a fragment of the message. A lesson without a key is
    /// named by its index, the others by key. A box needs a title above 0; a toast does not, as the
    /// duplicate-key row shows by getting past that check.
    /// </summary>
    [Theory]
    [InlineData("[]", "an object with an array \"lessons\"")]
    [InlineData("{\"lessons\": [{\"when\": \"Holes\", \"text\": 1, \"show\": \"box\"}]}", "lesson 0: \"key\" must be a non-empty string")]
    [InlineData("{\"lessons\": [{\"key\": \"a\", \"when\": \"Rain\", \"text\": 1, \"show\": \"box\"}]}", "lesson \"a\": \"when\" is \"Rain\"; one of OpponentDrop, Holes")]
    [InlineData("{\"lessons\": [{\"key\": \"a\", \"when\": \"Holes\", \"text\": 1, \"show\": \"box\"}]}", "lesson \"a\": \"title\" must be a text number above 0")]
    [InlineData("{\"lessons\": [{\"key\": \"a\", \"when\": \"Holes\", \"title\": 2, \"text\": -1, \"show\": \"box\"}]}", "lesson \"a\": \"text\" must be a text number above 0")]
    [InlineData("{\"lessons\": [{\"key\": \"a\", \"when\": \"Holes\", \"text\": 1, \"show\": \"banner\"}]}", "\"show\" is \"banner\"; one of Box, Toast")]
    [InlineData("{\"lessons\": [{\"key\": \"a\", \"when\": \"Holes\", \"text\": 1, \"show\": \"toast\"}, {\"key\": \"a\", \"when\": \"Desert\", \"text\": 2, \"show\": \"toast\"}]}", "lesson \"a\" appears 2 times")]
    [InlineData("{\"lessons\": [", "not JSON")]
    public void A_faulty_table_is_refused_naming_the_lesson_and_field(string json, string expected)
    {
        // The exact exception type is required, so malformed JSON must arrive as
        // InvalidDataException too.
        var e = Assert.Throws<InvalidDataException>(() => LessonTable.Parse(json));
        Assert.Contains(expected, e.Message);
    }
}

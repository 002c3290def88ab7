/*
 * Pins down how the data reader turns designer JSON into records and how it reports mistakes. Two
 * small nested records carry its attributes, so one document can exercise lists, enums, vectors,
 * and optional and ignored fields. One test reads a valid document; the other feeds broken ones
 * and compares the start of the error message, which must name the file and the path to the field.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests;

public class DataReaderTests
{
    public class cStageRecord
    {
        public string SceneName = "";
        /// <summary>
        /// Has a range but is not optional, so leaving it out is an error and does not yield 0.
        /// </summary>
        [cDataRange(0, 10)] public int Weight;
        [cDataOptional] public bool Onboarding;
    }

    public class cLevelRecord
    {
        [cDataMinLength(1)] public List<cStageRecord> Stages = new();
        public eZone Zone;
        public Vector3 Offset;
        /// <summary>
        /// The initial value doubles as the default: it stays at 9 when the JSON leaves the field
        /// out.
        /// </summary>
        [cDataOptional] public float Unused = 9f;
        /// <summary>
        /// Ignored means unknown to the reader, so naming it in the JSON is refused.
        /// </summary>
        [cDataIgnore] public int RuntimeOnly = 4;
    }

    [Fact]
    public void NestedRecordsListsAndOptionalFields()
    {
        // The text also carries a line comment and a trailing comma, both of which the reader must
        // accept, and gives the zone by name.
        var level = cDataReader.Read<cLevelRecord>(
            "{ // designers may comment\n \"Stages\": [{\"SceneName\": \"A\", \"Weight\": 2}, {\"SceneName\": \"B\", \"Weight\": 3, \"Onboarding\": true}],"
            + " \"Zone\": \"SNOW\", \"Offset\": [1, 2, 3], }", "levels.json");
        Assert.Equal(2, level.Stages.Count);
        Assert.Equal("B", level.Stages[1].SceneName);
        Assert.True(level.Stages[1].Onboarding);
        Assert.False(level.Stages[0].Onboarding);
        Assert.Equal(eZone.SNOW, level.Zone);
        Assert.Equal(new Vector3(1, 2, 3), level.Offset);
        Assert.Equal(9f, level.Unused);
        Assert.Equal(4, level.RuntimeOnly);
    }

    [Theory]
    [InlineData("{\"Stages\": [{\"SceneName\": \"A\", \"Weight\": 2}, {\"SceneName\": \"B\"}], \"Zone\": 1, \"Offset\": [0,0,0]}", "levels.json: field 'Stages[1].Weight' is missing")]
    [InlineData("{\"Stages\": [{\"SceneName\": \"A\", \"Weight\": 12}], \"Zone\": 1, \"Offset\": [0,0,0]}", "levels.json: field 'Stages[0].Weight' must lie between 0 and 10")]
    [InlineData("{\"Stages\": [], \"Zone\": 1, \"Offset\": [0,0,0]}", "levels.json: field 'Stages' must hold at least 1 entry")]
    [InlineData("{\"Stages\": [{\"SceneName\": \"A\", \"Weight\": 1}], \"Zone\": 7, \"Offset\": [0,0,0]}", "levels.json: field 'Zone' must be one of SAND, SNOW, JUNGLE")]
    [InlineData("{\"Stages\": [{\"SceneName\": \"A\", \"Weight\": 1}], \"Zone\": 1, \"Offset\": [0,0]}", "levels.json: field 'Offset' must be a list of 3 numbers")]
    [InlineData("{\"Stages\": [{\"SceneName\": \"A\", \"Weight\": 1}], \"Zone\": 1, \"Offset\": [0,0,0], \"RuntimeOnly\": 1}", "levels.json: field 'RuntimeOnly' is not a known field")]
    [InlineData("{\"Stages\": [", "levels.json: is not valid JSON")]
    public void ProblemsNameFileAndField(string json, string message)
    {
        var e = Assert.Throws<cDataException>(() => cDataReader.Read<cLevelRecord>(json, "levels.json"));
        // Only the start is compared, which leaves room for further detail after the expected
        // text.
        Assert.StartsWith(message, e.Message);
    }
}

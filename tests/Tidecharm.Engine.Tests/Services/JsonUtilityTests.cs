/*
 * Pins the JSON text that JsonUtility writes for save records and how it reads that text back.
 * Records are plain classes whose fields are stored, so the nested types at the end are the
 * fixtures, and their field order, defaults and attributes decide the expected results. The tests
 * cover exact output, lossless numbers, rejected input, and overwriting an existing object in
 * place without partial changes.
 */
using System.Text.Json;
using Tidecharm.Engine.Serialization;
using Tidecharm.Engine.Services;

namespace Tidecharm.Engine.Tests.Services;

public sealed class JsonUtilityTests
{
    [Fact]
    public void AWrapperIsWrittenWithItsFieldsInOrderAndTheRecordNestedLast()
    {
        var wrapper = new Wrapper<QuestList>(133_500_000_000_000_000L, 4, new QuestList
        {
            savedQuestData = [new SavedQuest { name = "CharmTen", progress = 3, claimed = true, data = "" }],
            lastQuestTime = 638_000_000_000_000_000L,
        });

        var json = JsonUtility.ToJson(wrapper, prettyPrint: true);

        // Both sides get the same line endings, so the comparison does not depend on the platform
        // or on how the source was checked out.
        Assert.Equal(
            """
            {
              "lastSaved": 133500000000000000,
              "saveNumber": 4,
              "data": {
                "savedQuestData": [
                  {
                    "name": "CharmTen",
                    "progress": 3,
                    "claimed": true,
                    "data": ""
                  }
                ],
                "lastQuestTime": 638000000000000000
              }
            }
            """.ReplaceLineEndings("\n"),
            json.ReplaceLineEndings("\n"));
        Assert.Equal(
            "{\"lastSaved\":133500000000000000,\"saveNumber\":4,\"data\":{\"savedQuestData\":[{\"name\":\"CharmTen\",\"progress\":3,\"claimed\":true,\"data\":\"\"}],\"lastQuestTime\":638000000000000000}}",
            JsonUtility.ToJson(wrapper));
    }

    [Fact]
    public void AWrapperReadsBackWithItsProtectedFieldFromAnyWhitespace()
    {
        // 4294967295 is the largest uint and would overflow an int, so the number must be read as
        // unsigned.
        const string json = "{\"lastSaved\" : 133500000000000000 ,\n\t\"saveNumber\":4294967295,\"data\":{\"maxLevel\":3}}";

        var wrapper = JsonUtility.FromJson<Wrapper<LevelSave>>(json);

        Assert.Equal(133_500_000_000_000_000L, wrapper.LastSavedTicks);
        Assert.Equal(uint.MaxValue, wrapper.saveNumber);
        Assert.Equal(3, wrapper.data!.maxLevel);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-80f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(16_777_217f)]
    public void FloatsRoundTripBitForBit(float value)
    {
        // Multiplying by a double constant widens the result, so twice carries digits that a float
        // could not hold.
        var record = new Numbers { single = value, twice = value * 1.000000001 };

        var back = JsonUtility.FromJson<Numbers>(JsonUtility.ToJson(record));

        // Bits are compared because ordinary equality treats -0 and 0 as the same, and the sign
        // must survive.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(record.twice), BitConverter.DoubleToInt64Bits(back.twice));
    }

    [Fact]
    public void ShortFloatsAreWrittenShort()
    {
        // Widened to double first, 0.1f would come out as 0.10000000149011612; it has to be
        // written with a float's shortest digits.
        Assert.Equal("{\"single\":0.1,\"twice\":-20}", JsonUtility.ToJson(new Numbers { single = 0.1f, twice = -20 }));
    }

    [Fact]
    public void EnumsAreWrittenByNameAndReadByNameOrNumber()
    {
        var json = JsonUtility.ToJson(new Tagged { kind = Tagged.Kind.Right, kinds = [Tagged.Kind.Top, Tagged.Kind.Left] });

        Assert.Equal("{\"kind\":\"Right\",\"kinds\":[\"Top\",\"Left\"]}", json);
        // Numbers follow the declaration order from Top = 0, so 2 is Left.
        Assert.Equal(Tagged.Kind.Left, JsonUtility.FromJson<Tagged>("{\"kind\":2}").kind);
        Assert.Equal([Tagged.Kind.Right], JsonUtility.FromJson<Tagged>("{\"kinds\":[\"Right\"]}").kinds);
    }

    [Fact]
    public void BaseFieldsComeFirstAndOnlyStoredFieldsAreWritten()
    {
        // Of the seven fields and properties, three appear: the base class's public field, then
        // the private field marked SerializeField and the public one. The unmarked private field,
        // the NonSerialized field and both properties stay out.
        var json = JsonUtility.ToJson(new Derived());

        Assert.Equal("{\"baseValue\":1,\"marked\":2,\"shown\":3}", json);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("{\"maxLevel\":\"three\"}")]
    [InlineData("{\"maxLevel\":3.5}")]
    [InlineData("{\"maxLevel\":3} trailing")]
    public void InvalidTextThrowsJsonException(string json)
    {
        // The rows cover empty and cut-off text, valid JSON that is not an object, values of the
        // wrong type and trailing text. A fraction is refused instead of being cut to 3, and
        // "null" throws instead of giving a null record.
        Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJson<LevelSave>(json));
        Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJsonOverwrite(json, new LevelSave()));
    }

    [Fact]
    public void AFieldMissingFromTheTextKeepsItsDefault()
    {
        // The unknown key is ignored, so text with extra fields still loads.
        var quest = JsonUtility.FromJson<SavedQuest>("{\"progress\":2,\"unknown\":true}");

        Assert.Equal(2, quest.progress);
        Assert.Equal("unset", quest.name);
    }

    [Fact]
    public void OverwriteChangesOnlyNamedFieldsAndNestedRecordsInPlace()
    {
        var nested = new LevelSave { maxLevel = 1 };
        var target = new Wrapper<LevelSave>(10, 2, nested);

        JsonUtility.FromJsonOverwrite("{\"saveNumber\":5,\"data\":{\"maxLevel\":7}}", target);

        Assert.Equal(10, target.LastSavedTicks);
        Assert.Equal(5u, target.saveNumber);
        // The nested record must be filled, not replaced, so that other references to it see the
        // new value 7.
        Assert.Same(nested, target.data);
        Assert.Equal(7, nested.maxLevel);
    }

    [Fact]
    public void AFailedOverwriteChangesNothing()
    {
        var target = new Wrapper<LevelSave>(10, 2, new LevelSave { maxLevel = 1 });

        // saveNumber is valid and comes before the bad maxLevel, so assigning fields while still
        // reading would leave it at 5. The whole text has to be checked before the target is
        // touched.
        Assert.ThrowsAny<JsonException>(
            () => JsonUtility.FromJsonOverwrite("{\"saveNumber\":5,\"data\":{\"maxLevel\":\"x\"}}", target));

        Assert.Equal(2u, target.saveNumber);
        Assert.Equal(1, target.data!.maxLevel);
    }

    [Fact]
    public void OnlyRecordsAreAccepted()
    {
        Assert.Throws<ArgumentNullException>(() => JsonUtility.ToJson(null!));
        // Numbers, lists and strings are refused at the top level, although lists and strings are
        // fine as fields of a record.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(42));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new List<int>()));
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{}", "text"));
    }

    public class Wrapper<T>
    {
        /// <summary>
        /// Being protected, this field is stored only because of the attribute; without it
        /// lastSaved would vanish from the text.
        /// </summary>
        [SerializeField]
        protected long lastSaved;

        public uint saveNumber;

        public T? data;

        public Wrapper()
        {
        }

        public Wrapper(long lastSaved, uint saveNumber, T data)
        {
            this.lastSaved = lastSaved;
            this.saveNumber = saveNumber;
            this.data = data;
        }

        /// <summary>
        /// Gives the tests access to the protected field; as a property it is not written to the
        /// JSON.
        /// </summary>
        public long LastSavedTicks => lastSaved;
    }

    public sealed class LevelSave
    {
        public int maxLevel;
    }

    public sealed class QuestList
    {
        public List<SavedQuest> savedQuestData = [];

        public long lastQuestTime;
    }

    public sealed class SavedQuest
    {
        /// <summary>
        /// Differs from null and empty so that a test can tell an untouched default from a value
        /// that was read.
        /// </summary>
        public string name = "unset";

        public int progress;

        public bool claimed;

        /// <summary>
        /// Declared last and therefore written last; reordering these fields changes the text the
        /// first test expects.
        /// </summary>
        public string data = "";
    }

    public sealed class Numbers
    {
        public float single;

        public double twice;
    }

    public sealed class Tagged
    {
        public Kind kind;

        public List<Kind> kinds = [];

        /// <summary>
        /// Reordering the members changes what stored numbers mean, though stored names would still
        /// read correctly.
        /// </summary>
        public enum Kind
        {
            Top,
            Bottom,
            Left,
            Right,
        }
    }

    public class Base
    {
        public int baseValue = 1;
    }

    public sealed class Derived : Base
    {
        [SerializeField]
        private int marked = 2;

        public int shown = 3;

        /// <summary>
        /// Private and without the attribute, so it must not be written; its value 4 would stand
        /// out in the output.
        /// </summary>
        private int hidden = 4;

        /// <summary>
        /// Public fields are stored by default, so this one needs the attribute to be left out.
        /// </summary>
        [NonSerialized]
        public int skipped = 5;

        public int Property { get; set; } = 6;

        public int Sum => marked + hidden;
    }
}

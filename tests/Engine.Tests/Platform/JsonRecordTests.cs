/*
 * Checks the engine's Json class in both directions: objects to text with ToJson, and text to
 * objects with FromJson, TryFromJson and Parse. Small nested classes serve as records, and their
 * field initialisers matter, because reading is expected to start from those values and overwrite
 * only what the text supplies in a fitting form. Malformed text has to raise JsonFormatException,
 * whereas well-formed text with values of the wrong kind is reported in a list and reading goes
 * on. Floats must survive bit for bit, and number formatting must not depend on the thread's
 * culture.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Xunit;

namespace Velkaro.Engine.Tests.Platform
{
    public class JsonRecordTests
    {
        public class Inner
        {
            public int a = 1;
            public string s = "x";
        }

        // fields deliberately not in alphabetical order
        public class Sample
        {
            public string zeta = "z";
            public int count = 3;
            /// <summary>
            /// 2^40 = 1099511627776 is beyond the int range, so a writer that narrowed longs to 32
            /// bits would be caught.
            /// </summary>
            public long big = 1L << 40;
            public float ratio = 0.5f;
            public bool on = true;
            public int[] list = { 1, 2 };
            public Inner inner = new Inner();
            public Inner[] inners = { new Inner { a = 2, s = "y" } };
            public List<string> names = new List<string> { "p" };
            /// <summary>
            /// Missing from the expected text, as are the dictionary, the GameObject reference, the
            /// private field and the property below.
            /// </summary>
            [NonSerialized] public int skipped = 9;
            public Dictionary<string, int> notData = new Dictionary<string, int>();
            public GameObject? sceneRef;
            int hidden = 4;
            public int Hidden => hidden;
            /// <summary>
            /// Stays null and is written as an empty string, not as null and not left out.
            /// </summary>
            public string? none;
        }

        [Fact]
        public void WritesPublicFieldsInDeclarationOrderCompactly()
        {
            string json = Json.ToJson(new Sample());
            Assert.Equal(
                "{\"zeta\":\"z\",\"count\":3,\"big\":1099511627776,\"ratio\":0.5,\"on\":true,\"list\":[1,2]," +
                "\"inner\":{\"a\":1,\"s\":\"x\"},\"inners\":[{\"a\":2,\"s\":\"y\"}],\"names\":[\"p\"],\"none\":\"\"}",
                json);
        }

        /// <summary>
        /// The initial values differ from the plain type defaults, so a member that was kept can be
        /// told from one that was zeroed.
        /// </summary>
        public class Defaults
        {
            public int kept = 7;
            public float f = -1f;
            public int[] arr = new int[5];
            public Inner inner = new Inner { a = 5 };
            public string name = "fresh";
        }

        [Theory]
        [InlineData("{}", 7, -1f, 5, 5, "fresh")]
        [InlineData("{\"f\":2,\"unknown\":[1,{\"q\":null}]}", 7, 2f, 5, 5, "fresh")]
        [InlineData("{\"arr\":[1,2,3,4,5,6,7],\"inner\":{\"s\":\"k\"}}", 7, -1f, 7, 5, "fresh")]
        [InlineData("{\"arr\":[9],\"kept\":8,\"name\":\"old\"}", 8, -1f, 1, 5, "old")]
        public void ReadingKeepsDefaultsForMissingMembersAndTakesStoredArrayLengths(string json, int kept, float f, int arrLen, int innerA, string name)
        {
            var r = Json.FromJson<Defaults>(json);
            Assert.Equal(kept, r.kept);
            Assert.Equal(f, r.f);
            Assert.Equal(arrLen, r.arr.Length);
            // The 5 comes from the Defaults initialiser, while a new Inner has a = 1. The case
            // that stores only inner.s therefore shows that the existing inner is filled in, not
            // replaced by a fresh one.
            Assert.Equal(innerA, r.inner.a);
            Assert.Equal(name, r.name);
        }

        [Fact]
        public void MembersThatDoNotFitKeepTheirDefaultAndAreReported()
        {
            var problems = new List<string>();
            var r = Json.FromJson<Defaults>("{\"kept\":\"seven\",\"f\":1.5,\"arr\":[1,\"x\",3000000000],\"name\":null,\"inner\":5}", problems);
            Assert.Equal(7, r.kept);
            Assert.Equal(1.5f, r.f);
            // The array takes the stored length of 3, and elements that don't fit become 0: "x" is
            // no number and 3000000000 exceeds int's 2147483647.
            Assert.Equal(new[] { 1, 0, 0 }, r.arr);
            Assert.Equal("fresh", r.name);
            Assert.Equal(5, r.inner.a);
            // One report for each misfit: kept, the two array elements, name and inner.
            Assert.Equal(5, problems.Count);
        }

        [Theory]
        [InlineData(0.1f)]
        [InlineData(1f / 3f)]
        [InlineData(-0.05f)]
        [InlineData(1.5e-7f)]
        [InlineData(3.4028235e38f)]
        [InlineData(1.401298e-45f)]
        [InlineData(0.9546793f)]
        public void FloatsReadBackBitForBit(float v)
        {
            string text = Json.FloatText(v);
            float back = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            // Comparing bits is stricter than comparing values, since 0 and -0 are equal as floats
            // but differ in bits.
            Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(back));
            var r = Json.FromJson<Defaults>("{\"f\":" + text + "}");
            Assert.Equal(v, r.f);
        }

        [Theory]
        [InlineData(2f, "2")]
        [InlineData(0.5f, "0.5")]
        [InlineData(19.5f, "19.5")]
        [InlineData(-1f, "-1")]
        [InlineData(float.NaN, "0")]
        public void FloatTextIsTheShortestForm(float v, string expected) => Assert.Equal(expected, Json.FloatText(v));

        public class Texts { public string s = ""; }

        [Fact]
        public void StringsAreEscapedAndRoundTrip()
        {
            string nasty = "say \"hi\"\\ \n\t\u0001 伊東ともか";
            string json = Json.ToJson(new Texts { s = nasty });
            Assert.Equal("{\"s\":\"say \\\"hi\\\"\\\\ \\n\\t\\u0001 伊東ともか\"}", json);
            Assert.Equal(nasty, Json.FromJson<Texts>(json).s);
            Assert.Equal("é/A", Json.FromJson<Texts>("{\"s\":\"\\u00e9\\/\\u0041\"}").s);
        }

        [Theory]
        [InlineData("")]
        [InlineData("{")]
        [InlineData("{\"s\":}")]
        [InlineData("{\"s\":\"a\"}x")]
        [InlineData("{'s':'a'}")]
        [InlineData("[1,2]")]
        [InlineData("{\"s\":01}")]
        [InlineData("{\"s\":\"unterminated}")]
        [InlineData("{\"s\":\"\\q\"}")]
        [InlineData("nul")]
        public void GarbledTextFailsCleanly(string text)
        {
            Assert.Throws<JsonFormatException>(() => Json.FromJson<Texts>(text));
            Assert.False(Json.TryFromJson<Texts>(text, out var r, out string error));
            // Even on failure the out record is usable: an instance with its initial values, not
            // null.
            Assert.Equal("", r.s);
            Assert.NotEqual("", error);
        }

        [Fact]
        public void DeepNestingFailsInsteadOfOverflowing()
        {
            // The brackets balance, so depth alone is the reason to refuse the text. A real stack
            // overflow would end the test process and could not be asserted on.
            string deep = new string('[', 5000) + new string(']', 5000);
            Assert.Throws<JsonFormatException>(() => Json.Parse(deep));
        }

        [Fact]
        public void FormattingIgnoresACommaDecimalCulture()
        {
            var saved = CultureInfo.CurrentCulture;
            try
            {
                CultureInfo.CurrentCulture = new CultureInfo("es-ES");
                // Guards the test itself: if the culture data gave a point here, the checks below
                // would pass without proving anything.
                Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
                var s = new Sample { ratio = 1.25f, big = 1234567 };
                string json = Json.ToJson(s);
                Assert.Contains("\"ratio\":1.25,", json);
                Assert.Contains("\"big\":1234567,", json);
                var back = Json.FromJson<Sample>(json);
                Assert.Equal(1.25f, back.ratio);
            }
            finally { CultureInfo.CurrentCulture = saved; }
        }
    }
}

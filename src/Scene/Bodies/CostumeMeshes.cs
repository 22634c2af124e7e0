using System;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// The costume bodies the look code swaps in: each a cut of a family's look on that family's skeleton, with no
    /// baked hair (the hair models go on the head instead). Where a costume lists the face material first, the
    /// mesh puts the irises in slot 0 and the clothes in slot 1.
    /// </summary>
    public static class CostumeMeshes
    {
        static Color C(float r, float g, float b) => new Color(r, g, b);

        static readonly Color Light = C(0.96f, 0.96f, 0.96f);

        // the girls' cuts by mesh number; the costume's material tints the cloth
        static readonly Action<BodyLook>[] GirlCuts =
        {
            l => { },
            l => l.longSleeves = true,
            l => { l.topStyle = TopStyle.Blazer; l.top = l.sleeve = C(0.85f, 0.85f, 0.86f); l.trim = Light; },
            l => { l.topStyle = TopStyle.OpenJacket; l.longSleeves = false; l.sockHeight = 0; },
            l => { l.topStyle = TopStyle.Police; l.bottomStyle = BottomStyle.PencilSkirt; l.sockHeight = 2; },
            l => { l.topStyle = TopStyle.Kimono; l.bottomStyle = BottomStyle.Hakama; l.sockHeight = 0; },
            l => { l.topStyle = TopStyle.Sailor; l.longSleeves = false; l.sockHeight = 0; },
            l => { l.topStyle = TopStyle.Maid; l.apron = true; l.trim = Light; },
            l => { l.topStyle = TopStyle.Blazer; l.bottomStyle = BottomStyle.Trousers; l.top = l.sleeve = Light; },
            l => { l.sockHeight = 2; },
            l => { l.bottomStyle = BottomStyle.LongSkirt; l.sockHeight = 0; },
            l => { l.topStyle = TopStyle.Sailor; l.bottomStyle = BottomStyle.PencilSkirt; l.sockHeight = 2; },
            l => { l.topStyle = TopStyle.Kimono; l.bottomStyle = BottomStyle.LongSkirt; l.accent = Light; },
            l => { l.topStyle = TopStyle.Blazer; l.bottomStyle = BottomStyle.Baggy; l.top = l.sleeve = Light; },
        };

        // meshes whose costumes list the face material first, by body model 0 and 1
        static readonly int[] FaceFirst0 = { 7, 13 };
        static readonly int[] FaceFirst1 = { 1, 3, 8, 10, 11, 12, 13 };

        static readonly Action<BodyLook>[] BoyCuts =
        {
            l => { },
            l => { l.topStyle = TopStyle.OpenJacket; l.trim = Light; },
            l => { l.topStyle = TopStyle.Blazer; l.top = l.sleeve = Light; l.trim = Light; },
            l => { l.topStyle = TopStyle.Police; l.top = l.sleeve = Light; l.longSleeves = false; },
            l => { l.topStyle = TopStyle.Kimono; l.bottomStyle = BottomStyle.Hakama; l.top = l.sleeve = Light; },
            l => l.longSleeves = false,
            l => { l.topStyle = TopStyle.Gakuran; l.top = l.sleeve = Light; },
            l => { l.topStyle = TopStyle.Torn; l.bottomStyle = BottomStyle.Baggy; l.longSleeves = false; },
        };

        static readonly int[] BoyFaceFirst = { 0, 5, 7 };

        /// <summary>The 14 costume bodies of a girls' family (model 0 "f02_h", model 1 "f05_h").</summary>
        public static Mesh[] Girls(string family, bool modelOne)
        {
            int[] faceFirst = modelOne ? FaceFirst1 : FaceFirst0;
            var m = new Mesh[GirlCuts.Length];
            for (int i = 0; i < m.Length; i++)
            {
                var cut = GirlCuts[i];
                bool eyes = Array.IndexOf(faceFirst, i) >= 0;
                m[i] = BodyFactory.MeshVariant(family, family + "_cos" + i, l => Bare(l, cut, eyes));
            }
            return m;
        }

        /// <summary>The eight costume bodies of the boys.</summary>
        public static Mesh[] Boys()
        {
            var m = new Mesh[BoyCuts.Length];
            for (int i = 0; i < m.Length; i++)
            {
                var cut = BoyCuts[i];
                bool eyes = Array.IndexOf(BoyFaceFirst, i) >= 0;
                m[i] = BodyFactory.MeshVariant("m01_h", "m01_h_cos" + i, l => Bare(l, cut, eyes));
            }
            return m;
        }

        /// <summary>
        /// The girls' cheap middle-distance body: the coarse cut of costume 0 (or of the long-sleeved costumes) on
        /// the model-0 skeleton, the face material in slot 0 and the costume's in slot 1, as the level-of-detail
        /// switch dresses it.
        /// </summary>
        public static Mesh CheapGirl(bool longSleeves) =>
            BodyFactory.MeshVariant("f02_h", longSleeves ? "LODMESH_L" : "LODMESH", l => Bare(l, GirlCuts[longSleeves ? 1 : 0], true), coarse: true);

        /// <summary>The delinquent girl's body on a girls' family.</summary>
        public static Mesh BadGirl(string family) => BodyFactory.MeshVariant(family, family + "_badGirl", l => Bare(l, b =>
        {
            b.topStyle = TopStyle.OpenJacket;
            b.bottomStyle = BottomStyle.LongSkirt;
            b.frown = true;
            b.sockHeight = 0;
        }, false));

        static void Bare(BodyLook l, Action<BodyLook> cut, bool eyesFirst)
        {
            cut(l);
            l.hairStyle = HairStyle.None;
            l.headdress = false;
            l.eyesFirst = eyesFirst;
        }
    }
}

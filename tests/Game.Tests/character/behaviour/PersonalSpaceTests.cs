/*
 * Spawns people on one spot and checks that a single frame moves them apart, and that a person
 * with room around it is left where it stands. MiniScene already holds three people, so those
 * spawned by a test start at index 3. Floor is handed to the scene as its extra setup and provides
 * the navigation mesh they are moved on.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class PersonalSpaceTests
    {
        static void Floor(Host h)
        {
            var ground = Primitives.Create(PrimitiveType.Plane, "floor");
            ground.transform.position = MiniScene.Spawn2At + new Vector3(5f, 0f, 0f);
            ground.transform.localScale = new Vector3(3f, 1f, 3f);
            ground.AddComponent<NavSurface>();
        }

        [Fact]
        public void PeopleStartingOnTopOfEachOtherMoveApartOntoTheMesh()
        {
            using var s = new MiniScene(extra: Floor);
            s.Main.spawn(1);
            Main.ch[3]!.transform.position = Main.ch[0]!.transform.position;
            // a bound body, so the update does not bind it again (and switch its agent back on) in the same frame
            Main.chcc[3].playerHipmaster = new GameObject("Hips");
            // Checked before the step: the shared spot has to be on the mesh, or the last check
            // would say little about the move.
            Assert.True(NavMesh.IsOnMesh(Main.ch[0]!.transform.position));
            s.H.Host.Step();
            float apart = Vector3.Distance(Main.ch[0]!.transform.position, Main.ch[3]!.transform.position);
            Assert.True(apart > 0.5f, "apart " + apart);
            // Moving a person apart leaves its agent off, whereas the undisturbed person in the
            // last test keeps it on.
            Assert.False(Main.chcc[3].agent!.enabled);
            Assert.True(NavMesh.IsOnMesh(Main.ch[3]!.transform.position));
        }

        [Fact]
        public void SeveralMadeOnOneSpotAllEndApart()
        {
            // like the crowd and the police at their one spawn point
            using var s = new MiniScene(extra: Floor);
            s.H.Host.Step();
            Vector3 spot = MiniScene.Spawn2At + new Vector3(5f, 0f, 0f);
            for (int i = 0; i < 6; i++)
            {
                s.Main.spawn(1);
                Main.ch[Main.ch.Count - 1]!.transform.position = spot;
            }
            s.H.Host.Step();
            // Compares each pair of spawned people once, leaving out the scene's own three, who
            // were not put on the spot.
            for (int a = 3; a < Main.ch.Count; a++)
                for (int b = a + 1; b < Main.ch.Count; b++)
                {
                    float apart = Vector3.Distance(Main.ch[a]!.transform.position, Main.ch[b]!.transform.position);
                    Assert.True(apart > 0.3f, a + " and " + b + " are " + apart + " apart");
                }
        }

        [Fact]
        public void NobodyCloseOrNoAgentLeavesThePersonAlone()
        {
            using var s = new MiniScene(extra: Floor);
            // past the manager's first frame, which sends everybody to a start position
            s.H.Host.Step();
            s.Main.spawn(1);
            Main.ch[3]!.transform.position = MiniScene.Spawn2At + new Vector3(8f, 0f, 5f);
            Vector3 before = Main.ch[3]!.transform.position;
            s.H.Host.Step();
            Assert.Equal(before, Main.ch[3]!.transform.position);
            Assert.True(Main.chcc[3].agent!.enabled);
        }
    }
}

/*
 * Checks that area masks limit path finding, sampling and ray casts. Banded lays three touching
 * floors, the middle one in another area, and each query crosses or samples them with a mask in
 * which bit n admits area n. A mask of -1 has all bits set and so admits every area.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Navigation
{
    public class NavAreaTests
    {
        // west floor (area 0), a road band across the middle (area 3), east floor (area 0)
        static void Banded(Host h)
        {
            // The bands meet edge to edge: west covers x -10..-2, road -2..2 and east 2..10. A gap
            // here would cut the way for any mask.
            NavFixture.Floor("west", -6, 0, 0, 8, 10);
            NavFixture.Floor("road", 0, 0, 0, 4, 10, area: 3);
            NavFixture.Floor("east", 6, 0, 0, 8, 10);
        }

        [Theory]
        [InlineData(-1, true)]
        [InlineData(1, false)]              // area 0 only: the road cuts the way
        [InlineData(1 << 3, false)]         // road only: the ends are not on it
        [InlineData(1 | (1 << 3), true)]
        [InlineData(0, false)]
        public void PathsKeepToTheMaskedAreas(int mask, bool expected)
        {
            using var w = new TestWorld(Banded);
            var path = new NavMeshPath();
            Assert.Equal(expected, NavMesh.CalculatePath(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), mask, path));
            // A failed query must also leave the path without corners.
            Assert.Equal(expected, path.corners.Length > 0);
        }

        [Theory]
        [InlineData(-1, 0f, 1 << 3)]
        [InlineData(1 << 3, 0f, 1 << 3)]
        [InlineData(1, 2f, 1)]          // nearest area-0 ground is the band's edge, 2 m off
        public void SamplesKeepToTheMaskedAreas(int mask, float distance, int hitMask)
        {
            using var w = new TestWorld(Banded);
            // The point is in the middle of the road, so area 3 is found at distance 0, while area
            // 0 begins 2 m away, inside the 3 m limit.
            Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 1), out var hit, 3f, mask));
            Assert.Equal(distance, hit.distance, 3);
            Assert.Equal(hitMask, hit.mask);
        }

        [Fact]
        public void RaysStopAtAnAreaOutsideTheMask()
        {
            using var w = new TestWorld(Banded);
            Assert.False(NavMesh.Raycast(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), out _, -1));
            Assert.True(NavMesh.Raycast(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), out var hit, 1));
            // The ray stops where the west floor ends, at -6 + 4 = -2, with no agent radius taken
            // off between touching areas.
            Assert.Equal(-2f, hit.position.x, 3);
        }

        [Fact]
        public void AreaNamesAreFixed()
        {
            Assert.Equal(0, NavMesh.GetAreaFromName("Walkable"));
            Assert.Equal(1, NavMesh.GetAreaFromName("Not Walkable"));
            Assert.Equal(-1, NavMesh.GetAreaFromName("road"));
        }
    }
}

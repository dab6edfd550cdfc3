using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// Clear the Road asks for all three rocks off the road and cannot be made unwinnable: before,
/// one rock sliding along the spoil strip's edge crossed enough edge cells to open the parking
/// place, and the first thing of any kind in the parking gate closed it for good.
/// </summary>
public class ClearTheRoadTests
{
    private sealed class Road
    {
        public Road()
        {
            F = new GamePlaySceneFixture(ClearTheRoadLevel.Index);
            GameObject level = F.Level(ClearTheRoadLevel.Index).GameObject;
            Clearing = level.GetComponentInChildren<CleanStoneScript>()!;
            Parking = level.GetComponentInChildren<LevelComplete4>(includeInactive: true)!;
            Rocks = level.Transform.Children.Single(c => c.GameObject.Name == "Fallen Rocks").Children.Select(c => c.GameObject.GetComponent<Rigidbody>()!).ToArray();
            F.PressOk();
        }

        public GamePlaySceneFixture F { get; }

        public CleanStoneScript Clearing { get; }

        public LevelComplete4 Parking { get; }

        public Rigidbody[] Rocks { get; }

        /// <summary>Sends rock <paramref name="k"/> from <paramref name="from"/> with <paramref name="velocity"/> for a second.</summary>
        public void Slide(int k, Vector3 from, Vector3 velocity)
        {
            Rigidbody rock = Rocks[k];
            rock.Transform.SetPositionAndRotation(from, Quaternion.Identity);
            rock.Velocity = velocity;
            rock.WakeUp();
            F.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        }
    }

    [Fact]
    public void The_parking_place_opens_only_once_all_three_rocks_are_off_the_road()
    {
        var r = new Road();
        float x = ClearTheRoadLevel.SpoilEdge + 0.5f, south = ClearTheRoadLevel.SpoilSouth;
        // Two rocks slide along the edge, each over several of its cells.
        r.Slide(0, new Vector3(x, 0.6f, south + 1f), new Vector3(0f, 0f, 8f));
        r.Slide(1, new Vector3(x, 0.6f, south + 10f), new Vector3(0f, 0f, 8f));
        Assert.Equal(2, r.Clearing.Count);
        Assert.False(r.Clearing.IsParking);
        Assert.False(r.Parking.GameObject.ActiveSelf);

        r.Slide(2, new Vector3(x - 2f, 0.6f, -6f), new Vector3(4f, 0f, 0f));
        Assert.True(r.Clearing.IsParking);
        Assert.True(r.Parking.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rock_rolling_into_the_parking_gate_leaves_it_open_for_the_blade()
    {
        var r = new Road();
        float x = ClearTheRoadLevel.SpoilEdge + 0.5f;
        for (int k = 0; k < 3; k++)
            r.Slide(k, new Vector3(x - 2f, 0.6f, ClearTheRoadLevel.Rocks[k].Z), new Vector3(4f, 0f, 0f));
        Assert.True(r.Clearing.IsParking);

        // A rock (a copy of the level's kind) tumbles into the parking box.
        GameObject stray = r.Rocks[0].GameObject.Instantiate(ClearTheRoadLevel.Parking + new Vector3(-1.5f, 0.7f, 0f), Quaternion.Identity);
        stray.SetActive(true);
        Rigidbody body = stray.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(2f, 0f, 0f);
        body.WakeUp();
        r.F.Loop.RunSeconds(1.5, GamePlaySceneFixture.FrameSeconds);
        Assert.InRange(stray.Transform.Position.X - ClearTheRoadLevel.Parking.X, -2f, 2f);
        Assert.True(r.Parking.Open);

        // The bulldozer driven in blade first still finishes there.
        GameObject dozer = r.F.Vehicle(VehicleIndex.Bulldozer);
        dozer.Transform.SetPositionAndRotation(ClearTheRoadLevel.Parking + new Vector3(0f, 0.1f, -6f), Quaternion.Identity);
        dozer.GetComponent<Rigidbody>()!.WakeUp();
        r.F.Vehicles.ForwardPressed();
        Assert.True(r.F.Loop.RunUntil(() => !r.Parking.Open, 6, GamePlaySceneFixture.FrameSeconds));
    }
}

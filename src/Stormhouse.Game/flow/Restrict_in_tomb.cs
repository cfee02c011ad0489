using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 1's objectives: four checkpoints from the tomb to the gap under the fence. The first closes the
/// way with a barrier and sends the car, the second moves the prompt on, the third offers the crawl and
/// wakes the crawling zombie, the fourth clears the level. It advances its own prompts.
/// </summary>
public sealed class Restrict_in_tomb : MissionObjectives
{
    public SceneObject Obstacle = null!;
    public SceneObject Car_to_arrive = null!;
    public bool Deactivate;
    public Button Crawl_button = null!;
    public Game_Play_gui_controller _GUI_Controller = null!;
    public SceneObject Crawler_zombie = null!;

    protected override int Checkpoints => 4;

    // The departing car asks for the barrier to go.
    public override void Update() => LiftWhenAsked(ref Deactivate, Obstacle);

    /// <summary>Prompt n follows checkpoint n: the prompt sequence runs on the checkpoint count itself.</summary>
    protected override void CheckpointReached(int n)
    {
        switch (n)
        {
            case 0:
                Obstacle.SetActive(true);
                Car_to_arrive.SetActive(true);
                StartSequence(Activate_small_mission());
                break;
            case 1:
                StartSequence(Activate_small_mission());
                break;
            case 2:
                Crawl_button.Owner.SetActive(true);
                Crawler_zombie.SetActive(true);
                break;
            case 3:
                _GUI_Controller.Calling_clear = true;
                _instant_objectives[2].SetActive(false);
                break;
        }
    }
}

using System.Collections;
using System.ComponentModel.DataAnnotations;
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
    internal int Events_Occured;
    public Button Crawl_button = null!;
    public Game_Play_gui_controller _GUI_Controller = null!;
    [MinLength(3)] public SceneObject[] _instant_objectives = null!;
    public SceneObject Crawler_zombie = null!;

    protected override int CheckpointsCounted
    {
        get => Events_Occured;
        set => Events_Occured = value;
    }

    public override void Start() => StartSequence(Activate_small_mission());

    public override void Update()
    {
        // The departing car asks for the barrier to go.
        if (!Deactivate) return;
        Obstacle.SetActive(false);
        Deactivate = false;
    }

    protected override void CheckpointEvent(int n, SceneObject checkpoint)
    {
        switch (n)
        {
            case 0:
                Obstacle.SetActive(true);
                Remove(checkpoint);
                Car_to_arrive.SetActive(true);
                StartSequence(Activate_small_mission());
                break;
            case 1:
                Remove(checkpoint);
                StartSequence(Activate_small_mission());
                break;
            case 2:
                Crawl_button.Owner.SetActive(true);
                Crawler_zombie.SetActive(true);
                Remove(checkpoint);
                break;
            case 3:
                _GUI_Controller.Calling_clear = true;
                Remove(checkpoint);
                _instant_objectives[2].SetActive(false);
                break;
        }
    }

    /// <summary>The prompt sequence on the checkpoint count itself: prompt n follows checkpoint n.</summary>
    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Events_Occured);
}

using System.Collections;
using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// The first levels' controllers: a crawl button the level shows where the way goes under something, and the
/// crawl shape it puts the player in.
/// </summary>
public abstract class CrawlButtonController : PlayerController
{
    public float _Character_C_Crawlheight;
    public Vector3 Character_c_Crawlcenter;
    public Button _crawl_button = null!;

    public void Onclick_Crawl()
    {
        ApplyShape(_Character_C_Crawlheight, Character_c_Crawlcenter);
        Hide(_crawl_button);
        Crawled();
    }

    /// <summary>After the crawl: a sound of the level's.</summary>
    protected virtual void Crawled() { }

    /// <summary>Hides the crawl button 3 real seconds after it starts; the level may start it, no code does.</summary>
    public IEnumerator Disable_buttons()
    {
        yield return Wait.RealSeconds(3f);
        Hide(_crawl_button);
    }
}

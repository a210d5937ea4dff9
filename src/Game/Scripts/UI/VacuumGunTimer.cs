using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A bar over the player's head while the vacuum gun is on: it empties as the carry time runs out and reads the
/// seconds left, so the player knows when the carried bots will drop. Hidden the rest of the time.
/// </summary>
public class VacuumGunTimer : Component
{
    private static readonly string[] s_tenths = Tenths();

    /// <summary>The bar, shown while the gun carries.</summary>
    public SceneObject? bar;

    /// <summary>A horizontally filled image: full at the pick-up, empty when the gun drops.</summary>
    public Image? fill;

    /// <summary>The seconds left, to a tenth.</summary>
    public Text? label;

    /// <summary>Height above the player's feet at which the bar hangs, in world units.</summary>
    public float height = 2.8f;

    private int _shownTenths = -1;

    protected override void LateUpdate()
    {
        CharacterM? player = CharacterM.instance;
        Ability? ability = player?.GetComponent<Ability>();
        float left = ability?.CarryTimeLeft ?? 0f;
        Camera? camera = Camera.Main;
        bool show = left > 0f && camera is not null;
        if (Exists(bar) && bar!.ActiveSelf != show) bar.SetActive(show);
        if (!show) return;

        if (Exists(fill)) fill!.FillAmount = left / Ability.CarrySeconds;
        int tenths = Math.Clamp((int)MathF.Ceiling(left * 10f), 0, s_tenths.Length - 1);
        if (tenths != _shownTenths && Exists(label))
        {
            _shownTenths = tenths;
            label!.Value = s_tenths[tenths];
        }

        // A canvas element's world position is its place on the screen.
        Vector3 head = player!.Transform.Position + new Vector3(0f, height, 0f);
        Vector3 onScreen = camera!.WorldToScreenPoint(head);
        if (onScreen.Z > 0f && Exists(bar)) bar!.Transform.Position = new Vector3(onScreen.X, onScreen.Y, 0f);
    }

    private static string[] Tenths()
    {
        int count = (int)(Ability.CarrySeconds * 10f) + 1;
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        return texts;
    }
}

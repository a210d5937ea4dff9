using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// The player's health bar over a followed object: a health fill split into segments of 20 health, a damage fill
/// that drains down to it, and a border; the bar shows after each change and fades out after a while.
/// </summary>
public class HealthBar : Component
{
    public const string PercentProperty = "_Percent";
    public const string StepsProperty = "_Steps";
    public const float HealthPerStep = 20f;
    private const float DamageDrainPerSecond = 0.4f;
    private static readonly HostLocal<HealthBar> s_instance = new();

    public Transform? target;
    public Vector3 offset;
    public Image? dmgFillImage;
    public Image? healthFillImage;
    public Image? backBorderImage;

    /// <summary>The health fill's material; the bar draws on its own copy, which it gives the health fill image.</summary>
    public Material? healthFillMaterial;
    public float timeToFadeOut = 2f;

    [NonSerialized] public RectTransform? rt;
    [NonSerialized] public float healthFillAmount;

    private WorldSpaceAnchor? _anchor;
    private Material? _material;
    // One wait for every fade: its length is read when it is yielded.
    private readonly WaitForSeconds _fadeWait = new(0f);

    /// <summary>The first bar created, or null when it is gone.</summary>
    public static HealthBar? instance => s_instance.Value is { } b && Exists(b) ? b : null;

    /// <summary>The copy of the health fill material whose "_Percent" and "_Steps" the bar writes.</summary>
    public Material? FillMaterial => Material();

    public void UpdateHealthGUI()
    {
        StopAllRoutines();
        SetAlpha(1f);
        Character? player = Character.instance;
        if (player is null)
        {
            MissingSingleton.Report("Character.instance", "the health bar refresh", this);
            return;
        }
        Material? material = Material();
        if (material is not null) material.SetFloat(StepsProperty, player.maxHealth / HealthPerStep);
        healthFillAmount = HealthFraction(player);
        if (material is not null) material.SetFloat(PercentProperty, healthFillAmount);
        if (Exists(healthFillImage)) healthFillImage!.FillAmount = healthFillAmount;
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(DrainDamageFill());
        StartRoutine(FadeOutLater());
    }

    /// <summary>The damage fill shows the player's whole health fraction (full after a new maximum).</summary>
    internal void FillDamageToHealth()
    {
        Character? player = Character.instance;
        if (player is null || !Exists(dmgFillImage)) return;
        dmgFillImage!.FillAmount = HealthFraction(player);
    }

    // Health over its maximum in [0, 1]; no maximum reads as empty (never NaN).
    private static float HealthFraction(Character player)
        => player.maxHealth > 0f ? Math.Clamp(player.health / player.maxHealth, 0f, 1f) : 0f;

    protected override void Awake()
    {
        if (instance is null) s_instance.Value = this;
    }

    protected override void Start()
    {
        UpdateHealthGUI();
        Material? material = Material();
        Character? player = Character.instance;
        if (material is not null)
        {
            material.SetFloat(PercentProperty, healthFillAmount);
            if (player is not null) material.SetFloat(StepsProperty, player.maxHealth / HealthPerStep);
        }
        rt = GetComponent<RectTransform>();
        _anchor = GetComponent<WorldSpaceAnchor>();
    }

    protected override void LateUpdate()
    {
        if (Exists(target))
        {
            Vector3 at = target!.Position + offset;
            // On a screen canvas the bar stands over the point through its anchor; elsewhere it is placed directly.
            if (Exists(_anchor)) _anchor!.WorldPosition = at;
            else if (Exists(rt)) rt!.Transform.LocalPosition = at;
        }
        if (Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.G))
        {
            Character? player = Character.instance;
            if (player is null) return;
            player.health -= 10f;
            UpdateHealthGUI();
        }
    }

    private IEnumerator DrainDamageFill()
    {
        if (!Exists(dmgFillImage) || !(dmgFillImage!.FillAmount > healthFillAmount)) yield break;
        while (true)
        {
            dmgFillImage.FillAmount -= DamageDrainPerSecond * Time.DeltaTime;
            if (dmgFillImage.FillAmount <= healthFillAmount)
            {
                SetImageAlpha(dmgFillImage, 0f);
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator FadeOutLater()
    {
        _fadeWait.Seconds = timeToFadeOut;
        yield return _fadeWait;
        SetAlpha(0f);
    }

    private void SetAlpha(float alpha)
    {
        SetImageAlpha(backBorderImage, alpha);
        SetImageAlpha(dmgFillImage, alpha);
        SetImageAlpha(healthFillImage, alpha);
    }

    private static void SetImageAlpha(Image? image, float alpha)
    {
        if (Exists(image)) image!.SetAlpha(alpha);
    }

    // The copy becomes the health fill image's material, so the bar is drawn with what it writes.
    private Material? Material()
    {
        if (_material is null && healthFillMaterial is not null)
        {
            _material = new Material(healthFillMaterial);
            if (Exists(healthFillImage)) healthFillImage!.Material = _material;
        }
        return _material;
    }
}

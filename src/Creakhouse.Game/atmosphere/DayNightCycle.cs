namespace Creakhouse.Game;

/// <summary>Three colours of one material: at the start of the day, at its peak and at its end.</summary>
[Serializable]
public class mColorValues
{
    public Color colorStartValue;
    public Color colorPeakValue;
    public Color colorEndValue;
}

/// <summary>A material the day-night blend recolours.</summary>
[Serializable]
public class mMaterialColor
{
    public Material? Mat;
    public mColorValues colorValues = new();
}

/// <summary>
/// Sets the time of day: the sky kit's timeline in hours, and the scene's materials blended
/// between their start, peak and end colours by the fraction of the day.
/// </summary>
public class DayNightCycle : Behaviour
{
    const float PeakAt = 0.6f;

    public List<mMaterialColor> generalMaterialData = new();
    public TimeOfDaySky? skyManager;
    public float DayNightSlider;

    /// <summary>Hands the slider to the sky and gives back the fraction of the day.</summary>
    public float Timeline
    {
        get
        {
            if (skyManager != null) skyManager.timeline = DayNightSlider;
            return DayNightSlider / 24f;
        }
    }

    public void setTime(float time)
    {
        DayNightSlider = time;
        if (skyManager != null) skyManager.timeline = time;
        SetSceneMaterials(time / 24f);
    }

    public void SetSceneMaterials(float DayTimeVal)
    {
        for (int i = 0; i < generalMaterialData.Count; i++)
        {
            var entry = generalMaterialData[i];
            if (entry?.Mat != null) entry.Mat.color = GetNewColor(entry.colorValues, DayTimeVal);
        }
    }

    /// <summary>
    /// Both halves blend by the fraction itself, not rescaled to the half, so the colour jumps
    /// at the peak: that is how the scenes' colours were tuned.
    /// </summary>
    public Color GetNewColor(mColorValues colValues, float dayNightValue)
    {
        float t = Mathf.Clamp01(dayNightValue);
        return dayNightValue <= PeakAt
            ? Color.Lerp(colValues.colorStartValue, colValues.colorPeakValue, t)
            : Color.Lerp(colValues.colorPeakValue, colValues.colorEndValue, t);
    }
}

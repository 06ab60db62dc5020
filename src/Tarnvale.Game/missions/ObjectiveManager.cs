using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;
using static MissionWidgets;

/// <summary>An on-screen objective box with a done-of-total counter that some actors advance.</summary>
public class ObjectiveManager : Behaviour
{
    public SceneObject? Objective_Box;
    public string Objective_desc = "";
    public Text? Objective_text;
    public Text? Total_text;
    public int Total_no;
    /// <summary>Objectives done so far (it counts up).</summary>
    public int Remaining;

    /// <summary>Shows the box; with <paramref name="status"/> true also counts one, up to the total.</summary>
    public void SetData(bool status)
    {
        SetActive(Objective_Box, true);
        SetText(Objective_text, Objective_desc);
        if (status)
        {
            if (Remaining >= Total_no) return;
            Remaining++;
        }
        SetText(Total_text, Remaining.ToString(CultureInfo.InvariantCulture) + "/" + Total_no.ToString(CultureInfo.InvariantCulture));
    }
}

namespace Velmorak.UI;

/// <summary>The grade stars of survival items and rows: grade 0 shows the plain star 0, else stars 1 to the grade.</summary>
public static class SurvivalStars
{
    public static void Show(IReadOnlyList<SceneObject> stars, int grade)
    {
        for (var i = 0; i < stars.Count; i++)
            if (stars[i] != null)
                stars[i].SetActive(grade == 0 ? i == 0 : i >= 1 && i <= grade);
    }
}

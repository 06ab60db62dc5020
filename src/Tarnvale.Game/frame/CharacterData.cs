/// <summary>The character part of the save file.</summary>
public class CharacterData(int character)
{
    public int CurrentCharacter = character;
}

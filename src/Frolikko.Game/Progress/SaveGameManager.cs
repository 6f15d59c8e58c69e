using System.Globalization;
using System.Text;
using System.Text.Json.Serialization.Metadata;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// Reads and writes the saved record: one compact JSON text under the preference key "sg".
/// Stored numbers the game cannot use are repaired on load, each with a warning naming the field.
/// A stored text that is not exactly this record is never thrown away: it is kept in a backup file
/// in the data folder (or, if that cannot be written, under a backup preference key) before the
/// game goes on with what could be read of it, or with a new profile when nothing could.
/// </summary>
public static class SaveGameManager
{
    public const string ChaveSave = "sg";

    /// <summary>Backups are "sg.bad-N.txt" in the data folder, N counting from 1; none is ever overwritten.</summary>
    public const string PrefixoBackup = "sg.bad-";

    private static JsonTypeInfo<SaveGameInfo> Contrato => DescricaoDoSave.Contrato;

    /// <summary>The stored record as it reads, changing nothing (no repair, no backup); null when there is none or it cannot be read.</summary>
    public static SaveGameInfo? Espiar()
    {
        var info = DescricaoDoSave.Novo();
        return Preferences.HasKey(ChaveSave) && JsonRecords.TryFromJsonOverwrite(Preferences.GetString(ChaveSave), info, Contrato, out _) ? info : null;
    }

    /// <summary>The stored record, or null when there is none or it cannot be read.</summary>
    public static SaveGameInfo? CarregarJogo()
    {
        if (!Preferences.HasKey(ChaveSave))
        {
            return null;
        }
        var texto = Preferences.GetString(ChaveSave);
        // A text from before a member existed leaves that member as a new profile has it.
        var info = DescricaoDoSave.Novo();
        if (JsonRecords.TryFromJsonOverwrite(texto, info, Contrato, out var erro))
        {
            ReparoDoSave.Reparar(info);
            return info;
        }
        if (LeitorTolerante.Ler(texto) is { } lido)
        {
            var onde = GuardarEmArquivo(texto) ?? GuardarEmChave(texto);
            Preferences.ReportSetAside(onde);
            Log.Warning($"[SaveGameManager] The saved game was not quite readable ({erro}); what could be read was kept, and the text as it was is in {onde}.");
            ReparoDoSave.Reparar(lido);
            return lido;
        }
        GuardarTextoIlegivel(texto, erro);
        return null;
    }

    /// <summary>Writes the whole profile with the current options under "sg" and flushes the store.</summary>
    public static void SalvarJogo(PlayerData pd)
    {
        if (pd is null)
        {
            Log.Warning("[SaveGameManager] No profile to save.");
            return;
        }
        var info = new SaveGameInfo
        {
            moedas = pd.GetInts(PlayerDataInts.MOEDAS),
            cristais = pd.GetInts(PlayerDataInts.CRISTAIS),
            idPersonagem = pd.GetInts(PlayerDataInts.ID_PERSONAGEM),
            nivel = pd.GetInts(PlayerDataInts.NIVEL),
            cenarioSelecionado = pd.GetCenarioSelecionado(),
            colecoes = new Colecoes
            {
                personagens = pd.ObterPersonagens(),
                cenariosCollection = pd.ObterCenarios(),
            },
        };
        info.opcoes = OpcoesManager.GetOpcoes();
        string texto;
        try
        {
            texto = JsonRecords.ToJson(info, Contrato);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            Log.Error("[SaveGameManager] The profile could not be written: " + e.Message);
            return;
        }
        Preferences.SetString(ChaveSave, texto);
        Preferences.Save();
    }

    private static void GuardarTextoIlegivel(string texto, string erro)
    {
        var onde = GuardarEmArquivo(texto) ?? GuardarEmChave(texto);
        Preferences.ReportSetAside(onde);
        // The text now lives in its backup; dropping the key keeps the next launch from copying it again.
        Preferences.DeleteKey(ChaveSave);
        Preferences.Save();
        Log.Warning($"[SaveGameManager] The saved game could not be read ({erro}). It was kept as {onde}; the game starts from a new profile.");
    }

    private static string? GuardarEmArquivo(string texto)
    {
        string pasta;
        try
        {
            pasta = Application.persistentDataPath;
            Directory.CreateDirectory(pasta);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(texto);
        for (var n = 1; n < 10000; n++)
        {
            var caminho = Path.Combine(pasta, PrefixoBackup + n.ToString(CultureInfo.InvariantCulture) + ".txt");
            if (File.Exists(caminho))
            {
                continue;
            }
            FileStream fs;
            try
            {
                fs = new FileStream(caminho, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
            }
            catch (IOException) when (File.Exists(caminho))
            {
                // Taken in the meantime; try the next number.
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[SaveGameManager] The backup file '{caminho}' could not be written: {e.Message}");
                return null;
            }
            try
            {
                using (fs)
                {
                    fs.Write(bytes, 0, bytes.Length);
                    fs.Flush(flushToDisk: true);
                }
                return "'" + caminho + "'";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // A full disk: a part of the text is no backup, and the next number would fare no better.
                ApagarEmSilencio(caminho);
                Log.Warning($"[SaveGameManager] The backup file '{caminho}' could not be written: {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static string GuardarEmChave(string texto)
    {
        var n = 1;
        while (Preferences.HasKey(PrefixoBackup + n.ToString(CultureInfo.InvariantCulture)))
        {
            n++;
        }
        var chave = PrefixoBackup + n.ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(chave, texto);
        return "the preference \"" + chave + "\"";
    }

    private static void ApagarEmSilencio(string caminho)
    {
        try
        {
            File.Delete(caminho);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
